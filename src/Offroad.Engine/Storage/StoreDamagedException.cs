namespace Offroad.Engine.Storage;

/// <summary>The store file opened but failed its integrity check or is not shaped as a store of ours.</summary>
public sealed class StoreDamagedException(string message) : Exception(message);
