namespace Ironrail.Game.Hud;

/// <summary>
/// A mission banner that says its piece and gets out of the way: fully shown for <see cref="Hold"/> seconds, then faded
/// out over <see cref="Fade"/>; it stays up, unseen, until the level puts it away. Shown again, it starts over.
/// </summary>
internal sealed class BannerFade : Behaviour
{
    public const float Hold = 4f;
    public const float Fade = 1f;

    public Image? panel;
    public Text? text;

    private float shownAt;
    private Color panelColor, textColor;
    private bool colours;

    public override void OnEnable()
    {
        if (!colours)
        {
            colours = true;
            if (panel != null) panelColor = panel.color;
            if (text != null) textColor = text.color;
        }
        shownAt = Time.time;
        Showing = true;
        Tint(1f);
    }

    public override void Update()
    {
        float age = Time.time - shownAt;
        if (age <= Hold) return;
        float left = Math.Max(0f, 1f - (age - Hold) / Fade);
        if (left == 0f && !Showing) return;
        Showing = left > 0f;
        Tint(left);
    }

    /// <summary>Whether it can still be seen (the objective line stands back meanwhile).</summary>
    public bool Showing { get; private set; }

    private void Tint(float alpha)
    {
        if (panel != null) panel.color = panelColor.WithAlpha(panelColor.a * alpha);
        if (text != null) text.color = textColor.WithAlpha(textColor.a * alpha);
    }
}
