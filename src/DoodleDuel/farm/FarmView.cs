namespace DoodleDuel.Farm;

/// <summary>The farm screen's own script: the buildings look after themselves.</summary>
public class FarmView : Behaviour { }
