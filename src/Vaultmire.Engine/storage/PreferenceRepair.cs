namespace Vaultmire.Engine.Storage;

/// <summary>A repair made when the store file was read: how many entries stayed and where the file as it was is kept (none when it could not be kept).</summary>
public sealed record PreferenceRepair(int EntriesKept, string? Copy);
