namespace Vornak.Game.Ads;

/// <summary>A handler of the hook that takes the house banner down.</summary>
public delegate void Hide_Custom_Banner();
