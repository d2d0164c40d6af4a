using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Train;

/// <summary>
/// Dresses the gameplay train as the one chosen in the train selection ("SelectedHorse"), with its car coupled
/// behind, wheels that turn with the speed, and the parts it breaks into when it blows up.
/// </summary>
internal static class ChosenTrain
{
    /// <summary>The model number the player chose, kept within the three trains there are.</summary>
    public static int Selected() => Math.Clamp(PlayerPrefs.GetInt("SelectedHorse", 0), 0, TrainModels.Names.Length - 1);

    /// <summary>How far behind the loco's centre its car rides.</summary>
    public static float Gap(string name) => name switch
    {
        TrainModels.Ironclad => 11.2f,
        TrainModels.Comet => 13f,
        _ => 11.3f,
    };

    public static void Build(GameObject train, hoMoveTrain mover)
    {
        string name = TrainModels.Names[Selected()];
        var model = TrainModels.Build(name, train.transform, Vector3.Zero);
        var car = TrainModels.BuildCompanion(name, null, Vector3.Zero);
        car.name = "Companion_" + name;
        var carBody = car.AddComponent<Rigidbody>();
        carBody.isKinematic = true;
        carBody.useGravity = false;
        Fit(car);
        var coupling = car.AddComponent<CoupledCar>();
        coupling.leader = mover;
        coupling.gap = Gap(name);
        car.transform.position = train.transform.position - train.transform.forward * coupling.gap;
        car.transform.rotation = train.transform.rotation;

        var spins = new[] { model.AddComponent<WheelSpin>(), car.AddComponent<WheelSpin>() };
        foreach (var s in spins) s.speed = 0f;
        var wheels = train.AddComponent<TrainWheels>();
        wheels.mover = mover;
        wheels.spins = spins;

        // The train itself is a part too: its mover pauses and its own body falls with the rest.
        var parts = new List<GameObject> { train };
        foreach (var partName in new[] { "Body", "Cab", "BogieFront", "BogieRear" })
        {
            var part = model.transform.Find(partName);
            if (part == null) continue;
            Fit(part.gameObject);
            parts.Add(part.gameObject);
        }
        parts.Add(car);

        var far = new GameObject("FarCamera");
        far.transform.SetParent(train.transform, false);
        far.transform.localPosition = new Vector3(0f, 14f, -40f);
        var near = new GameObject("NearCamera");
        near.transform.SetParent(train.transform, false);
        near.transform.localPosition = new Vector3(0f, 0f, 2f);
        var blast = train.AddComponent<TrainBlast>();
        blast.trainParts = [.. parts];
        blast.farcamera = far;
        blast.nearcamera = near;
    }

    /// <summary>Gives a part a box collider round the meshes under it, so that the wreck lands.</summary>
    private static void Fit(GameObject part)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Collect(part.transform, Vector3.Zero, ref min, ref max, top: true);
        if (min.X > max.X) return;
        var box = part.AddComponent<BoxCollider>();
        box.center = (min + max) / 2f;
        box.size = Vector3.Max(max - min, new Vector3(0.3f));
    }

    private static void Collect(Transform t, Vector3 offset, ref Vector3 min, ref Vector3 max, bool top)
    {
        var at = top ? Vector3.Zero : offset + t.localPosition;
        var r = t.GetComponent<MeshRenderer>();
        if (r != null && r.sharedMesh != null)
        {
            var bounds = r.sharedMesh.bounds;
            // Wheels lie on their side; their extent is near enough the same either way round.
            float reach = MathF.Max(bounds.extents.X, bounds.extents.Y);
            var ext = new Vector3(reach, reach, bounds.extents.Z);
            min = Vector3.Min(min, at + bounds.center - ext);
            max = Vector3.Max(max, at + bounds.center + ext);
        }
        foreach (var c in t.Children) Collect(c, at, ref min, ref max, top: false);
    }
}
