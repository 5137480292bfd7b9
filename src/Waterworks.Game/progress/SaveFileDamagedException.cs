namespace Waterworks.Game.Progress;

/// <summary>A save file that exists but holds no save record; the message says what is wrong, in a few words.</summary>
public sealed class SaveFileDamagedException(string reason) : Exception(reason);
