namespace Arrowdrift.Platform.Web;

/// <summary>What a request's body is wanted as; it decides the size bound and the decoding.</summary>
public enum WebBodyKind
{
    Text,
    Picture,
}
