/*
 * Maps an exception from a failed save to a fixed short phrase, trying the error code and message
 * text first and the exception type last.
 */
namespace StreetRumble.Engine;

/// <summary>Puts a failed write into a few words a player understands.</summary>
public static class SaveFailureReason
{
    // errno values the runtime reports in an IOException's HResult on Unix.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    // The same failures on Windows (ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL).
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>
    /// Preferences compares the phrase with the previous one to decide whether to log again, so it
    /// must not contain anything that varies, such as a path.
    /// </summary>
    public static string Describe(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        int code = ex.HResult;
        string message = ex.Message;
        // The message is searched as well, for exceptions whose code is not among those listed.
        if (code is NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull
            || message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
            || message.Contains("quota", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is full";
        }
        if (code == ReadOnlyFileSystem || message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
            return "the disk is read-only";
        // Other failures end in the last arm, including the IOException Preferences throws when
        // the temporary file reads back differently.
        return ex switch
        {
            UnauthorizedAccessException => "no permission to write the data folder",
            DirectoryNotFoundException => "the data folder is gone",
            IOException when message.Contains("Is a directory", StringComparison.OrdinalIgnoreCase) => "a folder is in the way of the save file",
            _ => "the data folder cannot be written",
        };
    }
}
