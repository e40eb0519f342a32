namespace Veltrun.Engine;

/// <summary>The data folder cannot be found or made; the message says what to do about it.</summary>
public sealed class DataFolderException(string message) : IOException(message);
