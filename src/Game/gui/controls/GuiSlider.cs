/*
 * Forwards value, range and change listeners to the slider found on the window at construction.
 * Without a slider, numbers read as 0, flags as false, and writes or listener calls do nothing.
 */
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>A control over the window's slider.</summary>
public class GuiSlider : GuiControl
{
    protected Slider? m_Slider;

    public GuiSlider(Node? window) : base(window) { m_Slider = window?.Get<Slider>(); }

    public Slider? Slider => m_Slider;
    /// <summary>
    /// A result of 0 can be a real value or a missing slider; check Slider to tell them apart.
    /// </summary>
    public float sliderValue { get => m_Slider?.Value ?? 0; set { if (m_Slider != null) m_Slider.Value = value; } }
    public float normalizedValue { get => m_Slider?.NormalizedValue ?? 0; set { if (m_Slider != null) m_Slider.NormalizedValue = value; } }
    public float minSliderValue { get => m_Slider?.MinValue ?? 0; set { if (m_Slider != null) m_Slider.MinValue = value; } }
    public float maxSliderValue { get => m_Slider?.MaxValue ?? 0; set { if (m_Slider != null) m_Slider.MaxValue = value; } }
    public bool wholeNumbers { get => m_Slider?.WholeNumbers ?? false; set { if (m_Slider != null) m_Slider.WholeNumbers = value; } }

    /// <summary>Adds one value listener (earlier ones stay).</summary>
    public void FireOnValueChanged(Action<float> listener) => m_Slider?.onValueChanged.AddListener(listener);

    /// <summary>
    /// Pass the same delegate that was given to FireOnValueChanged; a newly written lambda with the
    /// same body is a different delegate and would not match.
    /// </summary>
    public void KillOnValueChanged(Action<float> listener) => m_Slider?.onValueChanged.RemoveListener(listener);
}
