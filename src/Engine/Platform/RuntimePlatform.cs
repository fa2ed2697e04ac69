namespace Studio.Engine;

/// <summary>The platform the game reports itself as running on; the names are spelled as the game sends them.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    WindowsPlayer,
    LinuxPlayer,
    OSXPlayer,
    WebGLPlayer,
}
