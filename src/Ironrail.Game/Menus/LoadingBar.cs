namespace Ironrail.Game.Menus;

/// <summary>Fills a progress bar over a known wait, from the moment its panel is shown (game time).</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? fill;
    public Text? label;
    public float duration = 1f;

    private float elapsed;

    public float progress => duration <= 0f ? 1f : Mathf.Clamp01(elapsed / duration);

    public override void OnEnable()
    {
        elapsed = 0f;
        Show();
    }

    public override void Update()
    {
        elapsed += Time.deltaTime;
        Show();
    }

    private void Show()
    {
        if (fill != null) fill.fillAmount = progress;
        if (label != null) label.text = "Loading " + ((int)(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
