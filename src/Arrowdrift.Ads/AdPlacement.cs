namespace Arrowdrift.Ads;

/// <summary>Where in the game an ad was asked for, as the ads service names it.</summary>
public sealed record AdPlacement(string Name)
{
    public static readonly AdPlacement Default = new("Default");

    public override string ToString() => Name;
}
