/*
 * Tells desktop operating system families apart.
 */
namespace Studio.Engine;

/// <summary>
/// Other is zero, so an unset value reads as Other.
/// </summary>
public enum OperatingSystemFamily { Other, MacOSX, Windows, Linux }
