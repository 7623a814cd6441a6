namespace Tarnwick.Helpers;

/// <summary>The save store's pass phrase is missing or malformed; the message is one sentence for the player.</summary>
public sealed class PassPhraseSettingsException(string message) : Exception(message);
