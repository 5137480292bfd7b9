namespace Waterworks.Game.Services;

/// <summary>Settings of the build: the identifiers the store links use.</summary>
public static class GameSettings
{
    public const string ApplicationId = "com.waterworks.pipes";
    public const string StoreUri = "market://details?id=" + ApplicationId;
    /// <summary>The game's store page on the web, for the rate alert.</summary>
    public const string StorePageLink = "https://play.google.com/store/apps/details?id=" + ApplicationId + "&hl=en_US&gl=US";
    /// <summary>The publisher's name, for the store search of its other apps.</summary>
    public const string PublisherName = "Korvane";
    /// <summary>The companion app with more level packs.</summary>
    public const string CompanionAppId = "com.waterworks.levelpacks";
}
