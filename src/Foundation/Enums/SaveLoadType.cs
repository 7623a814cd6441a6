namespace Tarnwick.Enums;

/// <summary>Which back end the save store uses. Every one is served by the local settings store.</summary>
public enum SaveLoadType
{
    LocalStore = 0,
    GoogleService = 1,
    AppleService = 2,
}
