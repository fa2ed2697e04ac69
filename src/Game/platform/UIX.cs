using Studio.Engine;

namespace Studio.Varlo;

/// <summary>Layout at once, for a script that has just filled a panel and needs its sizes in the same frame.</summary>
public static class UIX
{
    /// <summary>Lays out the tree under the object now: layout groups and size fitters, children before their parents.</summary>
    public static void UpdateLayout(GameObject? xform)
    {
        if (xform is null || !xform.IsAlive) return;
        xform.Runtime.Ui.ForceLayout(xform);
    }
}
