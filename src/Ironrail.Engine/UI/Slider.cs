using Ironrail.Engine.Core;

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
            UpdateVisuals();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v)
    {
        current = Mathf.Clamp(wholeNumbers ? MathF.Round(v) : v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        UpdateVisuals();
    }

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

    /// <summary>How far one press of Left or Right moves a selected slider; 0 means a tenth of the range (1 for whole numbers).</summary>
    public float keyStep { get; set; }

    /// <summary>The value change of one key press.</summary>
    public float EffectiveKeyStep => keyStep > 0f ? keyStep : wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 10f;

    /// <summary>Moves the fill and the handle to the value.</summary>
    /// <remarks>
    /// A filled fill image takes the normalised value as its fill amount; any other fill image is stretched from
    /// the left by its right anchor. The handle's anchors sit at the value along the slider.
    /// </remarks>
    public void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillImage != null && !fillImage.IsDestroyed)
        {
            if (fillImage.type == ImageType.Filled) fillImage.fillAmount = t;
            else if (fillImage.GetComponent<RectTransform>() is { } fr)
            {
                fr.anchorMin = new Vector2(0f, fr.anchorMin.Y);
                fr.anchorMax = new Vector2(t, fr.anchorMax.Y);
            }
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    /// <summary>Sets the value from a pointer's horizontal place over the slider's rectangle (reference units).</summary>
    internal void DragTo(float referenceX, Rect area)
    {
        if (area.width <= 0f) return;
        normalizedValue = (referenceX - area.x) / area.width;
    }
}
