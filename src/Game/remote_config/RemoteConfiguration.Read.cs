using System.Globalization;

namespace RoadCrew.Game;

// Reading one switch from the client.
public sealed partial class RemoteConfiguration
{
    /// <summary>
    /// The client's value for <paramref name="key"/> as a 32-bit integer (low 32 bits of its 64-bit
    /// reading, else its text parsed as a decimal number); <paramref name="defaultValue"/> when the client
    /// is not ready (silently) or the value is not a number (with a warning).
    /// </summary>
    public int GetConfigInt(string key, int defaultValue)
    {
        if (!firebaseInitialized) return defaultValue;
        try
        {
            return unchecked((int)Client.GetValue(key).LongValue);
        }
        catch (Exception)
        {
            try
            {
                if (int.TryParse(Client.GetValue(key).StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) return parsed;
            }
            catch (Exception)
            {
                // Falls through to the warning: the text could not be read either.
            }
        }
        Log($"⚠️ Failed to get Remote Config integer value for {key}. Using default = {defaultValue}", true);
        return defaultValue;
    }
}
