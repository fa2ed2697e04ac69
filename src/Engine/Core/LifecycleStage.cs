namespace Studio.Engine;

/// <summary>
/// The stages of a component's life, in order. Whether it is enabled is apart from these: it goes on and off in any
/// stage from <see cref="Created"/> on.
/// </summary>
internal enum LifecycleStage
{
    /// <summary>Added while its object's tree is still being built: nothing is called yet.</summary>
    Unborn,

    /// <summary>Its tree is built; it is created when its object is first active.</summary>
    Born,

    /// <summary>Its create callback ran; it is queued for its start once it is enabled.</summary>
    Created,

    /// <summary>Enabled and waiting for the frame's starts.</summary>
    StartQueued,

    /// <summary>Its start callback ran; it takes the per-frame callbacks it has.</summary>
    Started,
}
