namespace Pomelin.Game.UI;

/// <summary>The result of an alert: the single button and the first of two are 0, the second of two is 1.</summary>
public delegate void OnAlertDidClosed(AlertPanel alertPanel, int selectedButtonIndex);
