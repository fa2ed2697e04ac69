/*
 * Polls the input field on each update and rewrites the label only when the typed length has
 * changed.
 */
using System.Globalization;
using Studio.Engine;

namespace Studio.Varlo;

/// <summary>The comment box's counter: the typed length and the limit, as "12/300".</summary>
public sealed class CommentLimit : Component
{
    public InputField? inputField { get; set; }
    public Label? textMeshPro { get; set; }

    /// <summary>
    /// No text has length -1, so the first update writes the label even for an empty box, as
    /// "0/300".
    /// </summary>
    int _shownLength = -1;

    protected override void OnUpdate()
    {
        if (inputField is null || textMeshPro is null || inputField.Text.Length == _shownLength) return;
        _shownLength = inputField.Text.Length;
        textMeshPro.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _shownLength, inputField.CharacterLimit);
    }
}
