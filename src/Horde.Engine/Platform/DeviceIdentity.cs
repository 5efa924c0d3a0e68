/*
 * Gives a data folder a lasting random id: a valid stored one is returned, and otherwise a new one
 * is made and saved. File trouble is logged and not thrown, so the caller still gets an id.
 */
using System.Security.Cryptography;
using Horde.Engine.Core;

namespace Horde.Engine.Platform;

/// <summary>The platform's unique device identifier: made once at random, kept in the data folder.</summary>
internal static class DeviceIdentity
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
        {
            string problem;
            try
            {
                // Trimming removes the newline written after the id, which would otherwise fail
                // the length check.
                var stored = File.ReadAllText(path).Trim();
                if (IsValid(stored)) return stored;
                problem = "it does not hold a device id";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            Log.Warning($"device id file {path} is unreadable ({problem}); this device gets a new id");
        }

        // 16 random bytes become 32 hex digits, the length IsValid demands; change both together.
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            Directory.CreateDirectory(dataDir);
            // Written aside and moved over, so a crash never leaves half an id behind.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device id file {path} could not be written ({e.Message}); the id will change on the next start");
        }
        // Returned even when saving failed, so the id then holds for this call only.
        return id;
    }

    private static bool IsValid(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigit);
}
