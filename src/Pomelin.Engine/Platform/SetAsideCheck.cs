namespace Pomelin.Engine.Platform;

/// <summary>Whether the store in use holds nothing newer than a readable store set aside earlier.</summary>
public delegate bool SetAsideCheck(IReadOnlyDictionary<string, object> current, IReadOnlyDictionary<string, object> setAside);
