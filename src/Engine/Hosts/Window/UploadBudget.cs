namespace Studio.Engine;

/// <summary>
/// The bytes of pictures new to the graphics card one frame may upload, so that a screen of covers arriving at
/// once is spread over a few frames instead of stalling one; a picture held back is drawn from a later frame.
/// Small pictures (icons, shapes) are never held back, and the first picture of a frame always goes.
/// </summary>
sealed class UploadBudget(long bytesPerFrame, long smallBytes)
{
    long _spent;

    public void NewFrame() => _spent = 0;

    /// <summary>Whether a picture of this many bytes may be uploaded in this frame; if so, it is counted.</summary>
    public bool TryTake(long bytes)
    {
        if (bytes > smallBytes && _spent > 0 && _spent + bytes > bytesPerFrame) return false;
        _spent += bytes;
        return true;
    }
}
