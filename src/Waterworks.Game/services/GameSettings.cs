namespace Waterworks.Game.Services;

/// <summary>Settings of the build: the identifiers the store links use.</summary>
public static class GameSettings
{
    public const string ApplicationId = "com.waterworks.pipes";
    public const string StoreUri = "market://details?id=" + ApplicationId;
}
