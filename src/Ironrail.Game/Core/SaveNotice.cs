using Ironrail.Game.Scenes;

namespace Ironrail.Game.Core;

/// <summary>
/// A line over every screen when the saved progress is in trouble: while changes cannot be written (they are kept
/// and tried again), and for a while after start when a damaged store was set aside and play began afresh.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>How long the notice of a damaged store stays up, in seconds of real time.</summary>
    public const float DamagedNoticeSeconds = 12f;

    public Text label = null!;
    public GameObject box = null!;

    private string? damaged;
    private double damagedUntil;
    private string? shownProblem = "";

    /// <summary>The text while writes fail.</summary>
    public static string NotSaved(string why) => $"PROGRESS COULD NOT BE SAVED ({why}). The game keeps it and tries again.";

    /// <summary>The text after a damaged store was set aside.</summary>
    public static string Damaged(string keptAs) => $"Saved progress was damaged and could not be read; it was kept as {Path.GetFileName(keptAs)} and play starts afresh.";

    /// <summary>Makes the notice when the first scene loads (once per game); it outlives the scenes.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.SceneLoaded += _ =>
        {
            if (engine.Services.Get<Holder>() is { Notice: { } n } && !n.IsDestroyed) return;
            var canvas = UiKit.Canvas("SaveNotice", 950);
            DontDestroyOnLoad(canvas.gameObject);
            var box = UiKit.Box("SaveNoticeBox", canvas, new Vector2(0f, 8f), new Vector2(1180f, 44f), UiKit.Stop, anchor: UiKit.TopCenter, pin: UiKit.TopCenter);
            box.GetComponent<Image>()!.raycastTarget = false;
            var notice = canvas.gameObject.AddComponent<SaveNotice>();
            notice.box = box;
            notice.label = UiKit.FillLabel("SaveNoticeText", box.transform, "", 18, 6f, Color.White);
            box.SetActive(false);
            engine.Services.Set(new Holder { Notice = notice });
        };
    }

    public override void Start()
    {
        if (GameEngine.Current.Services.Get<IPreferenceStore>()?.MovedAsidePath is string kept)
        {
            damaged = Damaged(kept);
            damagedUntil = GameEngine.Current.Time.UnscaledTimeD + DamagedNoticeSeconds;
        }
        Refresh();
    }

    public override void Update() => Refresh();

    private void Refresh()
    {
        string? problem = GameEngine.Current.Services.Get<IPreferenceStore>()?.SaveProblem;
        string? text = problem != null ? NotSaved(problem)
            : damaged != null && GameEngine.Current.Time.UnscaledTimeD < damagedUntil ? damaged
            : null;
        if (text == shownProblem) return;
        shownProblem = text;
        box.SetActive(text != null);
        if (text != null) label.text = text;
    }

    private sealed class Holder
    {
        public SaveNotice? Notice;
    }
}
