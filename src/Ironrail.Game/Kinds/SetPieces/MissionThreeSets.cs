using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;
using Ironrail.Game.Util;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The set pieces of the levels' emergencies: trains under attack and their fires, a station in flames,
/// the level crossing, broken track with its warning lights, the block on the line and the mines along it.
/// </summary>
internal static class MissionThreeSets
{
    private static readonly Color Concrete = new(0.6f, 0.58f, 0.55f);
    private static readonly Color Hazard = new(1f, 0.76f, 0.1f);
    private static readonly Color Soot = new(0.12f, 0.11f, 0.1f);
    private static readonly Color Rail = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Sleeper = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Red = new(1f, 0.12f, 0.08f);
    private static readonly Color Amber = new(1f, 0.6f, 0.1f);
    private static readonly Color Steel = new(0.3f, 0.31f, 0.34f);

    // ---- pieces a level names ----

    /// <summary>A train of a locomotive and its coach stopped on the siding, scorched, its cab glowing with fire.</summary>
    public static SetPiece AttackedTrain(Place at) => Piece("AttackedTrain", at, BuildAttackedTrain);

    /// <summary>The fire that burns on an attacked train until it is saved.</summary>
    public static SetPiece FireEffect(Place at) => Piece("FireEffect", at, BuildFireOnTrain);

    /// <summary>A warning light on a post beside a gap: a turning red beacon over a steady lamp.</summary>
    public static SetPiece WarningLight(string name, Place at) => new SetPiece(name, at) { Build = BuildWarningLight };

    /// <summary>Rails torn up and twisted across the track, with the sleepers thrown about.</summary>
    public static SetPiece BrokenRail(string name, Place at) => new SetPiece(name, at) { Build = BuildBrokenRail };

    /// <summary>The same piece, mended (hidden) once the objectives reach <paramref name="step"/>.</summary>
    public static SetPiece MendedAt(SetPiece piece, int step) => piece with
    {
        Build = (go, level) =>
        {
            piece.Build?.Invoke(go, level);
            go.AddComponent<ShownUntilStep>().until = step;
        },
    };

    /// <summary>A heap of concrete blocks across the line with hazard boards.</summary>
    public static SetPiece Block(Place at) => new SetPiece("Block", at) { Build = BuildBlock };

    /// <summary>A station under attack (Market, Bridge): fires along the platform, a smashed canopy and a wreck burning out.</summary>
    public static SetPiece StationUnderAttack(Place at) => new SetPiece("StationUnderAttack", at.Right(5f)) { Build = BuildStation };

    /// <summary>The level crossing closed: flashing lights, barrier arms coming down, cars waiting at the gates.</summary>
    public static SetPiece LevelCrossing(Place at) => new SetPiece("LevelCrossing", at) { Build = BuildCrossing };

    /// <summary>A field of mines beside the line, their lamps blinking.</summary>
    public static SetPiece Minefield(string name, Place at) => new SetPiece(name, at) { Build = BuildMines };

    /// <summary>A guard post: a sandbagged platform with a turning radar and a searchlight sweeping the track.</summary>
    public static SetPiece GuardPost(string name, Place at) => new SetPiece(name, at) { Build = BuildGuardPost };

    // ---- builders ----

    /// <summary>
    /// The train the enemies attack (every level that has one): a locomotive and its coach on a short siding, scorched,
    /// the coach knocked askew, smoke rising; it has a body shots hit.
    /// </summary>
    public static void BuildAttackedTrain(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        var siding = new MeshBuilder();
        for (float z = -16f; z <= 16f; z += 1.6f) siding.AddBox(new Vector3(0f, 0.1f, z), new Vector3(2.6f, 0.2f, 0.5f), Sleeper);
        siding.AddBox(new Vector3(-0.75f, 0.3f, 0f), new Vector3(0.15f, 0.2f, 34f), Rail);
        siding.AddBox(new Vector3(0.75f, 0.3f, 0f), new Vector3(0.15f, 0.2f, 34f), Rail);
        // Buffer stops at both ends of the siding.
        siding.AddBox(new Vector3(0f, 0.8f, 17.2f), new Vector3(2.4f, 1f, 0.6f), Red * 0.8f);
        siding.AddBox(new Vector3(0f, 0.8f, -17.2f), new Vector3(2.4f, 1f, 0.6f), Red * 0.8f);
        Mesh(go, "Siding", siding);
        var loco = TrainModels.Build(TrainModels.Names[1], t, new Vector3(0f, 0.35f, 6f));
        var coach = TrainModels.BuildCompanion(TrainModels.Names[1], t, new Vector3(0f, 0.35f, -8f));
        // Named for what they are here, apart from the player's own train and its car.
        loco.name = "AttackedLocomotive";
        coach.name = "AttackedCoach";
        coach.transform.localRotation = Quat.Euler(0f, 0f, 6f);
        Scorch(loco);
        // Scorch marks and dents on the flank the attackers hit.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.6f, 2.2f, 4f), new Vector3(0.1f, 1.4f, 3f), Soot);
        b.AddBox(new Vector3(-1.6f, 2.4f, -8f), new Vector3(0.1f, 1.2f, 2.4f), Soot);
        Mesh(go, "Scorch", b);
        var smoke = ModelKit.Node("Smoke", t, new Vector3(0f, 5f, -6f));
        Smoke(smoke);
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(3.2f, 4f, 24f);
        body.center = new Vector3(0f, 2.3f, -1f);
    }

    /// <summary>The fire on an attacked train.</summary>
    public static void BuildFireOnTrain(GameObject go, LevelBuild level) => Fire(go, 1.4f);

    private static void BuildWarningLight(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.25f, 4f, 0.25f), Steel);
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Concrete);
        // Red and white bands on the post.
        for (int i = 0; i < 4; i++) b.AddBox(new Vector3(0f, 0.6f + i * 0.8f, 0f), new Vector3(0.3f, 0.35f, 0.3f), i % 2 == 0 ? Red * 0.8f : Color.White);
        Mesh(go, "WarningPost", b);
        ModelKit.Part("SteadyLamp", t, new Vector3(0f, 3.6f, 0.2f), MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.2f), Red), glow: Red);
        // The beacon on top turns, its bright side sweeping round.
        var beacon = ModelKit.Node("Beacon", t, new Vector3(0f, 4.4f, 0f));
        var bb = new MeshBuilder();
        bb.AddCylinder(new Vector3(0f, -0.3f, 0f), 0.4f, 0.6f, 10, Red * 0.5f);
        bb.AddBox(new Vector3(0f, 0f, 0.38f), new Vector3(0.5f, 0.5f, 0.15f), Red);
        Mesh(beacon, "Beacon", bb, Red * 0.9f);
        var spin = beacon.AddComponent<FanRotate>();
        spin.speed = 6f;
        spin.RotateAxis = FanRotate.Axis.Y;
        go.AddComponent<Blinker>().lamp = t.Find("SteadyLamp")!.gameObject;
    }

    private static void BuildBrokenRail(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        // The crater the rails were blown out of.
        b.AddBox(new Vector3(0f, 0.36f, 0f), new Vector3(6.5f, 0.05f, 7f), Soot);
        Mesh(go, "Crater", b);
        var rails = new[] { (-0.75f, 1f, 25f, -30f), (0.75f, -1f, -20f, 35f) };
        foreach (var (x, lean, yaw, roll) in rails)
        {
            var rb = new MeshBuilder();
            rb.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.18f, 0.25f, 6f), Rail);
            var piece = ModelKit.Node(x < 0 ? "TornRailLeft" : "TornRailRight", go.transform, new Vector3(x * 2.2f, 1.2f, lean), new Vector3(roll, yaw, 20f * lean));
            Mesh(piece, piece.name, rb, Amber * 0.05f);
        }
        var sb = new MeshBuilder();
        var rng = new Random(go.name.Length * 31);
        for (int i = 0; i < 6; i++)
        {
            float x = -4f + 8f * rng.NextSingle(), z = -3f + 6f * rng.NextSingle();
            sb.AddBox(new Vector3(x, 0.45f, z), new Vector3(2.6f, 0.2f, 0.35f), Sleeper);
        }
        Mesh(go, "ThrownSleepers", sb);
        Fire(ModelKit.Node("Embers", go.transform, new Vector3(0f, 0.6f, 0f)), 0.6f);
        // A train that reaches the gap unmended comes off the rails.
        TrackZones.Trigger(go, new Vector3(6.5f, 4f, 6f));
        go.AddComponent<BrokenTrack>();
    }

    private static void BuildBlock(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.5f, 1f, 0f), new Vector3(2.8f, 2f, 2f), Concrete);
        b.AddBox(new Vector3(1.6f, 1f, 0.4f), new Vector3(2.6f, 2f, 2f), Concrete * 0.9f);
        b.AddBox(new Vector3(0f, 2.9f, 0.2f), new Vector3(2.8f, 1.8f, 2f), Concrete * 1.05f);
        b.AddBox(new Vector3(-3.2f, 0.6f, 1.5f), new Vector3(1.4f, 1.2f, 1.4f), Concrete * 0.8f);
        // Hazard boards across the front.
        for (int i = 0; i < 5; i++)
            b.AddBox(new Vector3(-3f + i * 1.5f, 1.3f, -1.15f), new Vector3(0.7f, 0.9f, 0.1f), i % 2 == 0 ? Hazard : Soot);
        Mesh(go, "BlockHeap", b);
        // A searchlight on the heap sweeping the track.
        var light = ModelKit.Node("Searchlight", go.transform, new Vector3(0f, 4.1f, 0.2f));
        var lb = new MeshBuilder();
        lb.AddBox(new Vector3(0f, 0f, 0.3f), new Vector3(0.6f, 0.6f, 0.8f), Steel);
        lb.AddBox(new Vector3(0f, 0f, 0.75f), new Vector3(0.5f, 0.5f, 0.08f), Color.White);
        Mesh(light, "Searchlight", lb, new Color(0.8f, 0.8f, 0.7f));
        light.AddComponent<ObjectRotaion>();
    }

    private static void BuildStation(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        for (int i = 0; i < 4; i++) Fire(ModelKit.Node("PlatformFire " + (i + 1), t, new Vector3(i % 2 == 0 ? -2f : 2f, 0.4f, -30f + i * 20f)), 1.2f);
        // The smashed canopy: fallen roof panels leaning on the platform.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1f, 1.5f, -12f), new Vector3(5f, 0.25f, 8f), new Color(0.75f, 0.2f, 0.16f) * 0.6f);
        b.AddBox(new Vector3(1.5f, 0.8f, 8f), new Vector3(4f, 0.25f, 6f), new Color(0.75f, 0.2f, 0.16f) * 0.5f);
        b.AddBox(new Vector3(0f, 0.5f, 20f), new Vector3(3f, 1f, 1.5f), Soot);
        Mesh(go, "FallenCanopy", b);
        go.transform.Find("FallenCanopy")!.localRotation = Quat.Euler(0f, 0f, 8f);
        // The station's vent fan still turning on its wall.
        var fan = ModelKit.Node("VentFan", t, new Vector3(4.5f, 3f, 0f));
        var fb = new MeshBuilder();
        fb.AddBox(Vector3.Zero, new Vector3(0.1f, 2.4f, 0.35f), Steel);
        fb.AddBox(Vector3.Zero, new Vector3(0.1f, 0.35f, 2.4f), Steel);
        Mesh(fan, "VentFan", fb);
        var spin = fan.AddComponent<FanRotate>();
        spin.speed = 12f;
        spin.RotateAxis = FanRotate.Axis.X;
        // A car the attackers set alight, burning out and gone in a minute and a half.
        var wreck = ModelKit.Node("BurningWreck", t, new Vector3(0f, 0.4f, 30f));
        var wb = new MeshBuilder();
        wb.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.2f, 4.4f), Soot);
        Mesh(wreck, "BurningWreck", wb);
        Fire(ModelKit.Node("WreckFire", wreck.transform, new Vector3(0f, 1.2f, 0f)), 1f);
        wreck.AddComponent<DestroyObject>().lifeTime = 90f;
    }

    private static void BuildCrossing(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        // The road runs across the line here: lights and arms on either side of it, on the road's south kerb
        // whichever way the line runs through, the arms swinging down across the road to the north.
        float kerb = t.forward.Z >= 0f ? -7f : 7f;
        foreach (float side in new[] { -9f, 9f })
        {
            var post = ModelKit.Node(side < 0 ? "CrossingLightsWest" : "CrossingLightsEast", t, new Vector3(side, 0f, kerb));
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 0.2f), Steel);
            b.AddBox(new Vector3(0f, 3.4f, 0f), new Vector3(1.6f, 0.2f, 0.2f), Color.White);
            Mesh(post, "CrossingPost", b);
            var left = ModelKit.Part("LampLeft", post.transform, new Vector3(-0.45f, 2.7f, 0.15f), MeshBuilder.Box(new Vector3(0.4f, 0.4f, 0.1f), Red), glow: Red);
            var right = ModelKit.Part("LampRight", post.transform, new Vector3(0.45f, 2.7f, 0.15f), MeshBuilder.Box(new Vector3(0.4f, 0.4f, 0.1f), Red), glow: Red);
            var blink = post.AddComponent<Blinker>();
            blink.lamp = left.gameObject;
            blink.other = right.gameObject;
            blink.cycle = 1f;
            post.AddComponent<csAnimationPlay>();

            // The arm stands raised and swings level across the road when the crossing closes.
            var arm = ModelKit.Node("BarrierArm", post.transform, new Vector3(0f, 1.2f, 0f));
            var ab = new MeshBuilder();
            for (int i = 0; i < 9; i++) ab.AddBox(new Vector3(0f, 0f, 0.75f + i * 1.5f), new Vector3(0.2f, 0.25f, 1.5f), i % 2 == 0 ? Red : Color.White);
            Mesh(arm, "BarrierArm", ab, Red * 0.1f);
            arm.transform.rotation = Quat.Euler(-80f, 0f, 0f);
            arm.AddComponent<DeRotation>();
        }
        // Cars held at the gates, their headlights on.
        foreach (var (x, z) in new[] { (-16f, -4f), (-23f, -4f), (16f, 4f) })
        {
            var car = ModelKit.Node("WaitingCar", t, new Vector3(x, 0f, z), new Vector3(0f, x < 0 ? 90f : -90f, 0f));
            var cb = new MeshBuilder();
            cb.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.8f, 4.2f), x < -20f ? new Color(0.2f, 0.4f, 0.7f) : new Color(0.85f, 0.8f, 0.7f));
            cb.AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(1.8f, 0.7f, 2.2f), new Color(0.25f, 0.35f, 0.45f));
            Mesh(car, "WaitingCar", cb);
            ModelKit.Part("Headlights", car.transform, new Vector3(0f, 0.8f, 2.12f), MeshBuilder.Box(new Vector3(1.6f, 0.2f, 0.05f), Color.White), glow: new Color(1f, 0.95f, 0.7f));
        }
    }

    private static void BuildMines(GameObject go, LevelBuild level)
    {
        var rng = new Random(go.name.Sum(c => c));
        for (int i = 0; i < 5; i++)
        {
            var mine = ModelKit.Node("Mine " + (i + 1), go.transform, new Vector3(-3f + 6f * rng.NextSingle(), 0.35f, -8f + 16f * rng.NextSingle()));
            var b = new MeshBuilder();
            b.AddCylinder(Vector3.Zero, 0.6f, 0.25f, 10, new Color(0.25f, 0.3f, 0.2f));
            b.AddCylinder(new Vector3(0f, 0.25f, 0f), 0.15f, 0.12f, 6, Steel);
            Mesh(mine, "Mine", b);
            var lamp = ModelKit.Part("MineLamp", mine.transform, new Vector3(0f, 0.4f, 0f), MeshBuilder.Box(new Vector3(0.14f, 0.1f, 0.14f), Red), glow: Red);
            var blink = mine.AddComponent<Blinker>();
            blink.lamp = lamp.gameObject;
            blink.cycle = 2f * (0.7f + 0.1f * i);
            mine.AddComponent<MinesLogic>();
        }
    }

    private static void BuildGuardPost(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f), new Color(0.55f, 0.5f, 0.38f));
        b.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(0.4f, 3f, 0.4f), Steel);
        Mesh(go, "PostBase", b);
        var radar = ModelKit.Node("Radar", go.transform, new Vector3(0f, 4.2f, 0f));
        var rb = new MeshBuilder();
        rb.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.8f, 0.15f), new Color(0.8f, 0.8f, 0.82f));
        rb.AddBox(new Vector3(0f, 0.4f, 0.1f), new Vector3(0.3f, 0.3f, 0.1f), Red);
        Mesh(radar, "Radar", rb, Red * 0.2f);
        radar.AddComponent<Rotaion>();
    }

    // ---- effects ----

    /// <summary>A fire that keeps burning: flames rising from a glowing bed, drawn with the effects.</summary>
    public static void Fire(GameObject go, float size)
    {
        var bed = new MeshBuilder();
        bed.AddBox(Vector3.Zero, new Vector3(1.5f * size, 0.15f, 1.5f * size), Amber);
        Mesh(go, "FireBed", bed, Amber * 0.8f);
        ParticleBurst.Stream(go, 30f * size, 2.5f * size, 1.1f, 0.7f * size, -2f, new Color(1f, 0.75f, 0.2f), new Color(0.6f, 0.1f, 0.05f, 0f), upward: 1.2f);
        go.AddComponent<SetParticleSortingLayer>().sortingLayerName = "Effects";
        go.AddComponent<TempExlosionDemo>();
    }

    private static void Smoke(GameObject go)
    {
        ParticleBurst.Stream(go, 10f, 1.5f, 3f, 1.4f, -1.5f, new Color(0.3f, 0.28f, 0.27f, 0.8f), new Color(0.15f, 0.15f, 0.15f, 0f), upward: 1.5f);
    }

    private static void Scorch(GameObject model)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.sharedMaterial is { } m) r.sharedMaterial = new Material(m) { color = m.color * 0.7f };
    }

    private static void Mesh(GameObject go, string name, MeshBuilder b, Color? glow = null)
    {
        var part = go.name == name ? go : ModelKit.Node(name, go.transform, Vector3.Zero);
        var r = part.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(name);
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = glow ?? Color.Black };
    }

    private static SetPiece Piece(string name, Place at, SetPieceBuilder build) => LevelContent.Piece(name, at, build);
}
