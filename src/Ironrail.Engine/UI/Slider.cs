namespace Ironrail.Engine.UI;

/// <summary>A horizontal slider between a minimum and a maximum, dragged or stepped by keys.</summary>
public sealed class Slider : Selectable
{
    private float current;

    public float minValue { get; set; }

    public float maxValue { get; set; } = 1f;

    public bool wholeNumbers { get; set; }

    /// <summary>The value, always clamped to [min, max] (and rounded when whole numbers).</summary>
    public float value
    {
        get => current;
        set
        {
            float v = Mathf.Clamp(value, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) =>
        current = Mathf.Clamp(wholeNumbers ? MathF.Round(v) : v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>The image that shows the filled part (its fill follows the value).</summary>
    public Image? fillImage { get; set; }

    /// <summary>The handle's rectangle, moved along with the value.</summary>
    public RectTransform? handleRect { get; set; }
}
