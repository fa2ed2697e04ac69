namespace Studio.Varlo;

/// <summary>
/// What an entry processor's run asks of the story teller: advance by <see cref="Skip"/> entries, stop at this
/// entry (<see cref="ShouldBreak"/> without a skip), or neither, when the following processors see the entry too.
/// </summary>
public readonly record struct StepResult(int Skip, bool ShouldBreak)
{
    public bool Advances => Skip > 0;

    /// <summary>The processor let the entry through to the next one.</summary>
    public bool PassesOn => Skip <= 0 && !ShouldBreak;
}
