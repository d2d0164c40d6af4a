using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// One level being built: its root object (everything that belongs to that level only), its objective list, and
/// what the building blocks need: the route, the train, the objects of each step, and wiring that waits for the
/// rest of the scene.
/// </summary>
internal sealed class LevelBuild
{
    private readonly List<Action> later = [];
    private readonly List<GameObject>[] stepObjects;

    private LevelBuild(LevelPlan plan, GameObject root, GameObject train)
    {
        Plan = plan;
        Root = root;
        Train = train;
        Route = plan.Route;
        stepObjects = [.. plan.Steps.Select(_ => new List<GameObject>())];
    }

    public LevelPlan Plan { get; }
    public int Level => Plan.Index;
    public Polyline Route { get; }
    public GameObject Root { get; }
    public GameObject Train { get; }
    public Level Objectives { get; private set; } = new();

    /// <summary>The step whose objects are being built.</summary>
    public int CurrentStep { get; private set; }

    public hoMoveTrain? Mover => Train.GetComponent<hoMoveTrain>();

    /// <summary>Builds a level's root (inactive) and objective list from its plan; a bad plan throws, naming the level and the step.</summary>
    public static LevelBuild Build(GameObject parent, LevelPlan plan, GameObject train)
    {
        var entries = LevelLayout.Resolve(plan);
        var build = new LevelBuild(plan, ModelKit.Node("Level " + plan.Index, parent.transform, Vector3.Zero), train);
        var objectives = plan.Steps.Select(s => new Objective { type = s is KillStep ? ObjectiveTypes.Kill : ObjectiveTypes.Secure }).ToArray();
        var associated = plan.Steps.Select(_ => new List<AssociatedObject>()).ToArray();
        var where = new Dictionary<string, (int Objective, int Index)>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            build.CurrentStep = e.Step;
            var go = ModelKit.Node(e.Name, build.Root.transform, Vector3.Zero);
            build.Place(go, e.Place);
            switch (e.Piece, e.Group)
            {
                case (Zone z, _): (z.Build ?? LevelBlocks.ZoneBuilderFor(z.Kind))(go, z, build); break;
                case (SetPiece sp, _): sp.Build(go, build); break;
                case (_, EnemyGroup g):
                    go.tag = "RobotAI";
                    (g.Build ?? LevelBlocks.EnemyBuilderFor(g.Kind))(go, g, e.Index, build);
                    Kinds.Enemies.HitReactions.Add(go);
                    break;
            }
            go.SetActive(false);
            build.stepObjects[e.Step].Add(go);
            where[e.Name] = (e.Step, associated[e.Step].Count);
            associated[e.Step].Add(new AssociatedObject { DisableOnNext = e.HideOnNext, AObject = go });
        }
        for (int i = 0; i < objectives.Length; i++) objectives[i].AsociatedObjects = [.. associated[i]];
        build.Objectives = new Level { All = objectives, Scripted = Scripted(plan, where) };
        build.Root.SetActive(false);
        return build;
    }

    /// <summary>
    /// The level's scenario steps, from its steps: each step's banner, notice and the set pieces it hides as it
    /// begins; a step that passes by itself; and a checkpoint gate, which halts the train once it is reached.
    /// </summary>
    private static ScriptedStep[] Scripted(LevelPlan plan, Dictionary<string, (int Objective, int Index)> where)
    {
        var scripted = new List<ScriptedStep>();
        for (int s = 0; s < plan.Steps.Count; s++)
        {
            var step = plan.Steps[s];
            if (step.Banner != null || step.Notice != null || step.Hides.Count > 0 || step is AutoStep)
                scripted.Add(new ScriptedStep
                {
                    Progress = s,
                    Banner = step.Banner,
                    Notice = step.Notice,
                    Hide = [.. step.Hides.Select(name => where[name])],
                    PassesByItself = step is AutoStep,
                });
            if (step is SecureStep { Zone.Kind: ZoneKind.Checkpoint })
                scripted.Add(new ScriptedStep { Progress = s + 1, HaltsTrain = true });
        }
        return [.. scripted];
    }

    /// <summary>Puts <paramref name="go"/> at <paramref name="place"/> on the route, facing along it.</summary>
    public void Place(GameObject go, Place place)
    {
        float along = Math.Clamp(place.AlongOn(Route), 0f, Route.Length);
        go.transform.position = Route.PointAt(along) + Route.RightAt(along) * place.Side + Vector3.UnitY * place.Up;
        go.transform.rotation = Quat.LookRotation(Route.DirectionAt(along), Vector3.UnitY);
    }

    /// <summary>A new object in the level's root that belongs to no step (a viewpoint, a marker), active.</summary>
    public GameObject Extra(string name) => ModelKit.Node(name, Root.transform, Vector3.Zero);

    /// <summary>The objects step <paramref name="step"/> shows, in the order they were built.</summary>
    public IReadOnlyList<GameObject> ObjectsOf(int step) => step >= 0 && step < stepObjects.Length ? stepObjects[step] : [];

    /// <summary>The enemies of the first Kill step after <paramref name="step"/>.</summary>
    public IReadOnlyList<GameObject> EnemiesAfter(int step)
    {
        for (int s = step + 1; s < Plan.Steps.Count; s++)
            if (Plan.Steps[s] is KillStep) return stepObjects[s];
        return [];
    }

    /// <summary>The zone of the first Secure step after <paramref name="step"/>, if any.</summary>
    public GameObject? ZoneAfter(int step)
    {
        for (int s = step + 1; s < Plan.Steps.Count; s++)
            if (Plan.Steps[s] is SecureStep) return stepObjects[s].Count > 0 ? stepObjects[s][^1] : null;
        return null;
    }

    /// <summary>Wiring that needs the whole scene (the train's speed slider, other steps' objects) runs once it is built.</summary>
    public void Later(Action wire) => later.Add(wire);

    /// <summary>Runs the wiring saved with <see cref="Later"/>; called once the scene is complete.</summary>
    public void Finish()
    {
        foreach (var wire in later) wire();
        later.Clear();
    }
}
