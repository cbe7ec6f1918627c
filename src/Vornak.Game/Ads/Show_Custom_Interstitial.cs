namespace Vornak.Game.Ads;

/// <summary>A handler of the hook that brings up the house interstitial.</summary>
public delegate void Show_Custom_Interstitial();
