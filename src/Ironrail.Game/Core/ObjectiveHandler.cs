using Ironrail.Game.Train;

namespace Ironrail.Game.Core;

/// <summary>
/// Walks the level's objectives: zones, transformations and kills report progress here; between objectives the
/// screen fades out and in while the objects of the objectives are swapped; the last one hands the level to the
/// success flow.
/// </summary>
public sealed class ObjectiveHandler : Behaviour
{
    public static ObjectiveHandler instance = null!;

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

    /// <summary>What a level scripts on reaching an objective.</summary>
    private void LevelScenarioStep()
    {
        switch (currentLevel, Progress)
        {
            case (0, 1):
                checklastobjective("Transform into Robot and kill all enemies ");
                break;
            case (0, 2):
                checklastobjective(" \nGo TO Highlited Point");
                break;
            case (0, 3):
                checklastobjective(" \nDrive Train to next station");
                break;
            case (0, 4):
                var player = GameObject.FindWithTag("Player");
                var mover = player != null ? player.GetComponent<hoMoveTrain>() : null;
                if (mover != null && mover.controller != null) mover.controller.value = 0f;
                break;
            case (2, 1):
                settextontext("Transform into Robot and save Train");
                break;
            case (2, 2) or (7, 2) or (11, 2) or (12, 2):
                HideAssociated(0, 1);
                Invoke(nameof(Progressed), 3f);
                break;
            case (10, 1):
                checklastobjective("Transform into Robot and kill all enemies ");
                break;
            case (10, 2):
                checklastobjective(" \nKill 3 More Enemies");
                break;
            case (10, 3):
                checklastobjective(" \nCongurlate You Saved Station");
                break;
            case (13, 2):
                HideAssociated(0, 2);
                HideAssociated(0, 3);
                break;
            case (14, 2):
                HideAssociated(0, 1);
                break;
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
