using Ironrail.Game.Train;

namespace Ironrail.Game.Core;

/// <summary>
/// Walks the level's objectives: zones, transformations and kills report progress here; between objectives the
/// screen fades out and in while the objects of the objectives are swapped; the last one hands the level to the
/// success flow.
/// </summary>
public sealed class ObjectiveHandler : Behaviour
{
    public static ObjectiveHandler instance { get => S.instance; set => S.instance = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public ObjectiveHandler instance = null!;
    }

    private static Statics S => GameState.Of<Statics>();

    public Level[] AllObjectives = [];
    public Image toFade = null!;
    public int currentLevel;
    public bool Started;
    public int Progress;
    public int Enemies;
    public Text lastcheckpointtext = null!;
    public bool fading;
    public bool fadeIn;
    public bool fadeOut;

    public override void Awake() => instance = this;

    public override void Start()
    {
        Started = false;
        currentLevel = GlobalScripts.CurrLevelIndex;
        // The delayed calls of a step's change are found now, not as the first objective is met in a fight.
        PrepareInvoke(GetType(), nameof(Progressed));
        PrepareInvoke(GetType(), nameof(on_highlightedtext));
        PrepareInvoke(GetType(), nameof(off_highlightedtext));
        // The enemies of the later steps wake in the middle of a fight: their hit messages and kill lines are made now.
        var enemies = new List<Combat.DamageManager>();
        EngineObject.FindObjectsOfType(enemies, includeInactive: true);
        foreach (var e in enemies) e.PrepareAhead();
    }

    /// <summary>The objective list of this level, or none when the scene holds no list for it.</summary>
    private Objective[]? Objectives =>
        currentLevel >= 0 && currentLevel < AllObjectives.Length ? AllObjectives[currentLevel]?.All : null;

    private Objective? ObjectiveAt(int index)
    {
        var all = Objectives;
        return all != null && index >= 0 && index < all.Length ? all[index] : null;
    }

    /// <summary>The objective under way now, or none.</summary>
    public Objective? Current => ObjectiveAt(Progress);

    /// <summary>Begins the first objective (the intro has ended).</summary>
    public void InitObjeiveMech()
    {
        Started = true;
        Progress = 0;
        var first = ObjectiveAt(0);
        if (first == null) return;
        if (first.type == ObjectiveTypes.Kill) Enemies = first.AsociatedObjects.Length;
        foreach (var a in first.AsociatedObjects) Show(a, true);
    }

    /// <summary>The current objective is done: go to the next one, or end the level after the last.</summary>
    public void Progressed()
    {
        Progress += 1;
        // A kill objective counts from its full number at once: through the fade its line reads "(0/3)", not the
        // last objective's leftover.
        var next = ObjectiveAt(Progress);
        if (next != null && next.type == ObjectiveTypes.Kill) Enemies = next.AsociatedObjects.Length;
        LevelScenarioStep();
        var all = Objectives;
        if (all != null && Progress < all.Length)
        {
            toFade.gameObject.SetActive(true);
            fading = true;
            fadeIn = true;
            fadeOut = false;
        }
        else GameManager.instance.OnSuccessAfter();
    }

    /// <summary>One kill for the current objective; ignored unless it is a kill objective.</summary>
    public void EnemyKilled()
    {
        var current = ObjectiveAt(Progress);
        if (current == null || current.type != ObjectiveTypes.Kill) return;
        Enemies -= 1;
        if (Enemies <= 0) Progressed();
    }

    public override void Update()
    {
        if (!Started || !fading) return;
        var c = toFade.color;
        if (fadeIn)
        {
            if (c.a < 1f) toFade.color = c with { a = c.a + Time.deltaTime };
            else
            {
                fadeIn = false;
                fadeOut = true;
                SwapObjectiveObjects();
            }
        }
        else if (fadeOut)
        {
            if (c.a > 0f) toFade.color = c with { a = c.a - Time.deltaTime };
            else
            {
                fading = false;
                fadeIn = false;
                fadeOut = false;
                toFade.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>With the screen covered: the previous objective's objects go, the current one's come.</summary>
    private void SwapObjectiveObjects()
    {
        var previous = ObjectiveAt(Progress - 1);
        if (previous != null)
            foreach (var a in previous.AsociatedObjects)
                if (a.DisableOnNext) Show(a, false);
        var current = ObjectiveAt(Progress);
        if (current == null) return;
        foreach (var a in current.AsociatedObjects) Show(a, true);
        if (current.type == ObjectiveTypes.Kill) Enemies = current.AsociatedObjects.Length;
    }

    private static void Show(AssociatedObject? a, bool on)
    {
        if (a?.AObject != null) a.AObject.SetActive(on);
    }

    private void HideAssociated(int objective, int index)
    {
        var o = ObjectiveAt(objective);
        if (o != null && index >= 0 && index < o.AsociatedObjects.Length) Show(o.AsociatedObjects[index], false);
    }

    /// <summary>Seconds after which an objective that passes by itself is passed.</summary>
    public const float PassDelay = 3f;

    /// <summary>What the level scripts on reaching an objective (its scenario steps for the new progress).</summary>
    private void LevelScenarioStep()
    {
        var scripted = currentLevel >= 0 && currentLevel < AllObjectives.Length ? AllObjectives[currentLevel]?.Scripted : null;
        if (scripted == null) return;
        foreach (var step in scripted)
            if (step != null && step.Progress == Progress) Run(step);
    }

    private void Run(ScriptedStep step)
    {
        if (step.Banner != null) checklastobjective(step.Banner);
        if (step.Notice != null) settextontext(step.Notice);
        foreach (var (objective, index) in step.Hide) HideAssociated(objective, index);
        if (step.PassesByItself) Invoke(nameof(Progressed), PassDelay);
        if (step.HaltsTrain)
        {
            var player = GameObject.FindWithTag("Player");
            var mover = player != null ? player.GetComponent<hoMoveTrain>() : null;
            if (mover != null && mover.controller != null) mover.controller.value = 0f;
        }
    }

    /// <summary>Banner A: shows 3 s from now and hides 15 s from now.</summary>
    public void checklastobjective(string text)
    {
        lastcheckpointtext.text = text;
        Invoke(nameof(on_highlightedtext), 3f);
        Invoke(nameof(off_highlightedtext), 15f);
    }

    /// <summary>Banner B: shows at once (0.1 s) and hides 5 s from now.</summary>
    public void settextontext(string? text)
    {
        lastcheckpointtext.text = text ?? "";
        Invoke(nameof(on_highlightedtext), 0.1f);
        Invoke(nameof(off_highlightedtext), 5f);
    }

    public void on_highlightedtext() => Banner(true);

    public void off_highlightedtext() => Banner(false);

    private void Banner(bool on)
    {
        var banner = lastcheckpointtext.transform.parent;
        if (banner != null) banner.gameObject.SetActive(on);
    }
}
