using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Shows a slider's value cut to a whole number (3.9 shows 3); the text is made again only when that number changes.</summary>
public sealed class SliderAmountText : Component
{
    public Slider? slider;
    public Label? text;

    int? _shown;

    protected override void OnUpdate()
    {
        if (slider is null || text is null) return;
        var whole = (int)MathF.Truncate(slider.Value);
        if (whole == _shown) return;
        _shown = whole;
        text.Text = whole.ToString(CultureInfo.InvariantCulture);
    }
}
