/*
 * Pairs a numeric code with a message for consent callbacks, which receive null instead when the
 * operation succeeded.
 */
namespace RoadCrew.Packages.Ads;

/// <summary>Why a consent operation failed.</summary>
public sealed class FormError
{
    public FormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message;
    }

    public int ErrorCode { get; }
    public string Message { get; }

    public override string ToString() => $"{ErrorCode}: {Message}";
}
