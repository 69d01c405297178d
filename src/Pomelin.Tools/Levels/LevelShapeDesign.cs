namespace Pomelin.Tools.Levels;

/// <summary>One level's silhouette and the size of its picture in board cells.</summary>
public sealed record LevelShapeDesign(string Name, int Width, int Height, Shape Shape);
