/*
 * Carries the code, message and domain of an ad failure, set once in the constructor and only read
 * afterwards by the getters and ToString. AdNetwork.Request picks the code for a refused load,
 * testing InvalidRequest first, then NetworkError, then NoFill.
 */
namespace RoadCrew.Packages.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public class AdError
{
    public const string NetworkDomain = "roadcrew.ads";

    /// <summary>Error codes as a mobile ads SDK numbers them.</summary>
    public static class Codes
    {
        /// <summary>
        /// Zero is a real failure here, so a code of 0 can't be read as "no error".
        /// </summary>
        public const int InternalError = 0;
        public const int InvalidRequest = 1;
        public const int NetworkError = 2;
        public const int NoFill = 3;
        public const int AdAlreadyUsed = 4;
        public const int AdNotReady = 5;
        public const int AppNotForeground = 6;
        public const int AdExpired = 7;
    }

    public AdError(int code, string message, string domain = NetworkDomain)
    {
        Code = code;
        Message = message;
        Domain = domain;
    }

    public int Code { get; }
    public string Message { get; }
    public string Domain { get; }

    public int GetCode() => Code;
    public string GetMessage() => Message;
    public string GetDomain() => Domain;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
