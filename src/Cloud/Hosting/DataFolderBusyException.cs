namespace FreeCell.Cloud.Hosting;

/// <summary>The data folder is already served by another process.</summary>
public sealed class DataFolderBusyException(string message) : Exception(message);
