using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Things to see from the train on the long rides between fights: a gantry that throws sparks, a car burning by the
/// line, a tower whose windows light up. Each wakes as the train runs through its trigger, some forty units before
/// the sight itself, so the player sees it happen ahead; none of them shoots, blocks or counts for anything.
/// </summary>
internal static class LineSideSights
{
    private static readonly Color Steel = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Rust = new(0.45f, 0.2f, 0.12f);
    private static readonly Color Spark = new(1f, 0.85f, 0.35f);
    private static readonly Color Flame = new(1f, 0.55f, 0.12f);
    private static readonly Color Window = new(1f, 0.82f, 0.45f);

    /// <summary>How far ahead of its trigger a sight stands.</summary>
    private const float Ahead = 40f;

    /// <summary>A place a fraction <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/> along the route.</summary>
    public static Place Between(Place from, Place to, float t) =>
        new($"{t:0.##} of the way from {from} to {to}", r => from.AlongOn(r) + t * (to.AlongOn(r) - from.AlongOn(r)));

    /// <summary>A signal gantry over the line whose cable shorts as the train comes: sparks rain from its beam.</summary>
    public static SetPiece SparkingGantry(string name, Place at) => new SetPiece(name, at)
    {
        Build = (go, _) =>
        {
            var sight = Sight(go, "Sight: sparks rain from a signal gantry");
            var gantry = ModelKit.Node(name + "Frame", go.transform, new Vector3(0f, 0f, Ahead));
            var b = new MeshBuilder();
            b.AddBox(new Vector3(-5.5f, 3.75f, 0f), new Vector3(0.5f, 7.5f, 0.5f), Steel);
            b.AddBox(new Vector3(5.5f, 3.75f, 0f), new Vector3(0.5f, 7.5f, 0.5f), Steel);
            b.AddBox(new Vector3(0f, 7.5f, 0f), new Vector3(11.5f, 0.6f, 0.6f), Steel);
            b.AddBox(new Vector3(3f, 6.9f, 0f), new Vector3(0.8f, 0.6f, 0.5f), Rust);
            Mesh(gantry, name + "Frame", b);
            var sparks = ModelKit.Node(name + "Sparks", gantry.transform, new Vector3(3f, 6.6f, 0f));
            ParticleBurst.Stream(sparks, 60f, 4f, 0.9f, 0.18f, -9f, Spark, new Color(1f, 0.3f, 0.05f, 0f), additive: true);
            sparks.SetActive(false);
            sight.show = sparks;
        },
    };

    /// <summary>A wrecked car by the line that catches fire as the train comes: flames and a column of smoke.</summary>
    public static SetPiece BurningCar(string name, Place at, float side = 9f) => new SetPiece(name, at)
    {
        Build = (go, _) =>
        {
            var sight = Sight(go, "Sight: a wrecked car bursts into flames");
            var car = ModelKit.Node(name + "Body", go.transform, new Vector3(side, 0f, Ahead));
            car.transform.localRotation = Quat.Euler(0f, 25f, 0f);
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2f, 0.9f, 4.4f), Rust);
            b.AddBox(new Vector3(0f, 1.4f, -0.3f), new Vector3(1.8f, 0.7f, 2.2f), new Color(0.15f, 0.15f, 0.17f));
            Mesh(car, name + "Body", b);
            var fire = ModelKit.Node(name + "Fire", car.transform, new Vector3(0f, 1.6f, 0f));
            ParticleBurst.Stream(fire, 40f, 2.5f, 1.1f, 0.8f, -2f, Flame, new Color(0.6f, 0.1f, 0.05f, 0f), upward: 1.2f);
            var smoke = ModelKit.Node(name + "Smoke", fire.transform, new Vector3(0f, 1f, 0f));
            ParticleBurst.Stream(smoke, 10f, 1.5f, 3f, 1.4f, -1.5f, new Color(0.3f, 0.28f, 0.27f, 0.8f), new Color(0.15f, 0.15f, 0.15f, 0f), upward: 1.5f);
            fire.SetActive(false);
            sight.show = fire;
        },
    };

    /// <summary>A tower by the line whose windows and roof beacon light up as the train comes.</summary>
    public static SetPiece LitTower(string name, Place at, string what, float side = -24f) => new SetPiece(name, at)
    {
        Build = (go, _) =>
        {
            var sight = Sight(go, "Sight: " + what + " lights up");
            var tower = ModelKit.Node(name + "Tower", go.transform, new Vector3(side, 0f, Ahead + 20f));
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 15f, 0f), new Vector3(9f, 30f, 9f), new Color(0.22f, 0.23f, 0.27f));
            b.AddBox(new Vector3(0f, 31f, 0f), new Vector3(1f, 2f, 1f), Steel);
            Mesh(tower, name + "Tower", b);
            var windows = ModelKit.Node(name + "Windows", tower.transform, Vector3.Zero);
            var w = new MeshBuilder();
            for (int floor = 0; floor < 9; floor++)
                for (int bay = -1; bay <= 1; bay++)
                    foreach (float face in (ReadOnlySpan<float>)[-4.56f, 4.56f])
                    {
                        w.AddBox(new Vector3(face, 3f + 3f * floor, 2.6f * bay), new Vector3(0.1f, 1.4f, 1.6f), Window);
                        w.AddBox(new Vector3(2.6f * bay, 3f + 3f * floor, face), new Vector3(1.6f, 1.4f, 0.1f), Window);
                    }
            w.AddBox(new Vector3(0f, 32.4f, 0f), new Vector3(0.9f, 0.9f, 0.9f), new Color(1f, 0.2f, 0.15f));
            sight.lit = Mesh(windows, name + "Windows", w);
            sight.litGlow = Window;
        },
    };

    private static LineSideSight Sight(GameObject go, string line)
    {
        TrackZones.Trigger(go, new Vector3(9f, 6f, 4f));
        var sight = go.AddComponent<LineSideSight>();
        sight.line = line;
        return sight;
    }

    private static MeshRenderer Mesh(GameObject go, string name, MeshBuilder b, Color? glow = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(name);
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = glow ?? Color.Black };
        return r;
    }
}
