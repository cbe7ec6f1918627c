namespace Vornak.Game.Ads;

/// <summary>A handler of the hook that brings up the house banner.</summary>
public delegate void Show_Custom_Banner();
