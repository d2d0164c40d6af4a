namespace Ironrail.Game.Scenes.Models;

/// <summary>
/// The 3D scenes behind the menus: a city skyline in the late afternoon with a train running past on the line in front of it,
/// the camera drifting slowly; and the selection yard with its turntable.
/// </summary>
internal static class MenuBackdrop
{
    public static readonly Color Sky = Color.FromHex("#7FB0E6");
    public static readonly Color Haze = Color.FromHex("#B9C9DE");

    private static readonly Mesh GroundMesh = MeshBuilder.Plane(1400f, 1400f, Color.FromHex("#6F7A68"));

    /// <summary>Light, fog and sky of every backdrop; returns the scene's camera (made by the menu's basics).</summary>
    private static Camera Setup(float fogStart, float fogEnd)
    {
        var fog = RenderSettings.Current;
        fog.fog = true;
        fog.fogColor = Haze;
        fog.fogStartDistance = fogStart;
        fog.fogEndDistance = fogEnd;
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.55f, 0.65f)));
        var light = sun.AddComponent<DirectionalLight>();
        light.color = Color.FromHex("#FFE2C0");
        light.intensity = 1.05f;
        light.ambient = Color.FromHex("#6A6480");
        var camGo = GameObject.Find("Main Camera") ?? new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>() ?? camGo.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.farClipPlane = fogEnd + 20f;
        // Open ground under and around the blocks, out to the fog.
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.05f, 0f);
        var r = ground.AddComponent<MeshRenderer>();
        r.sharedMesh = GroundMesh;
        r.sharedMaterial = new Material(Color.White, "Ground");
        r.isStatic = true;
        return cam;
    }

    /// <summary>The city skyline with a train passing; <paramref name="seed"/> varies the buildings between screens.</summary>
    public static void City(int seed, string train = TrainModels.Comet)
    {
        var cam = Setup(90f, 330f);
        var root = new GameObject("Backdrop").transform;
        CityBlocks.Build(root, new Vector3(-230f, 0f, 8f), 8, 4, seed);
        // Low blocks across the tracks, behind the camera's shoulder, so the line runs through the city.
        CityBlocks.Build(root, new Vector3(-230f, 0f, -140f), 8, 2, seed + 7, 18f);
        CityBlocks.RailLine(root, new Vector3(-240f, 0.3f, 0f), 480f);
        CityBlocks.RailLine(root, new Vector3(-240f, 0.3f, -5f), 480f);

        var runner = new GameObject("BackdropTrain");
        runner.transform.position = new Vector3(-12f, 0.8f, 0f);
        runner.transform.rotation = Quat.Euler(0f, 90f, 0f);
        TrainModels.Build(train, runner.transform, Vector3.Zero);
        TrainModels.BuildCompanion(train, runner.transform, new Vector3(0f, 0f, train == TrainModels.Comet ? -13.2f : -10.5f));
        TrainModels.BuildCompanion(train, runner.transform, new Vector3(0f, 0f, train == TrainModels.Comet ? -24.6f : -19f));
        var run = runner.AddComponent<BackdropTrain>();
        run.fromX = -120f;
        run.toX = 150f;
        runner.AddComponent<WheelSpin>().speed = run.speed;

        var drift = cam.gameObject.AddComponent<BackdropCamera>();
        drift.centre = new Vector3(0f, 7f, -26f);
        drift.lookAt = new Vector3(0f, 12f, 40f);
        cam.transform.position = drift.centre;
        cam.transform.LookAt(drift.lookAt);
    }

    /// <summary>The selection yard: the city behind, a turntable in front of the camera, a siding for the companion car.</summary>
    public static Vector3 Yard()
    {
        var cam = Setup(120f, 360f);
        var root = new GameObject("Backdrop").transform;
        CityBlocks.Build(root, new Vector3(-150f, 0f, 40f), 6, 3, 11);
        CityBlocks.RailLine(root, new Vector3(-150f, 0.3f, 15f), 300f);
        var pit = new MeshBuilder();
        pit.AddCylinder(new Vector3(0, 0, 0), 10.5f, 0.3f, 32, Color.FromHex("#4A4E58"));
        pit.AddPlane(new Vector3(0, 0.01f, 0), 60f, 40f, Color.FromHex("#5E5A52"));
        ModelKit.Part("TurntablePit", root, Vector3.Zero, pit.ToMesh("Pit"), isStatic: true);
        var deck = ModelKit.Node("TurntableDeck", root, new Vector3(0, 0.3f, 0));
        var d = new MeshBuilder();
        d.AddCylinder(Vector3.Zero, 9.6f, 0.25f, 32, Color.FromHex("#7A7268"));
        d.AddBox(new Vector3(0, 0.3f, 0), new Vector3(4.4f, 0.12f, 19f), Color.FromHex("#6E6A64"));
        d.AddBox(new Vector3(-0.8f, 0.42f, 0), new Vector3(0.14f, 0.14f, 19f), Color.FromHex("#B8C0CC"));
        d.AddBox(new Vector3(0.8f, 0.42f, 0), new Vector3(0.14f, 0.14f, 19f), Color.FromHex("#B8C0CC"));
        d.AddBox(new Vector3(0, 0.5f, 9.3f), new Vector3(4.4f, 0.4f, 0.4f), Color.FromHex("#FFC21A"));
        ModelKit.Part("Deck", deck.transform, Vector3.Zero, d.ToMesh("Deck"));
        deck.AddComponent<Turntable>();
        cam.transform.position = new Vector3(0f, 10f, -27f);
        cam.transform.LookAt(new Vector3(0f, 0.6f, 4f));
        cam.fieldOfView = 50f;
        return new Vector3(0f, 0.85f, 0f);
    }
}
