using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using Pelvane.Assets;

namespace Fish;

/// <summary>Checks a downloaded file against the length and MD5 it was announced with.</summary>
public static class FileVerify
{
    public enum EVerifyResult
    {
        Exception = -7,
        FileNotExisted = -4,
        FileNotComplete = -3,
        FileOverflow = -2,
        FileCrcError = -1,
        None = 0,
        Succeed = 1,
    }

    /// <param name="fileMD5">32 hexadecimal digits; only lower case matches.</param>
    [SuppressMessage("Security", "CA5351", Justification = "The patch index demands MD5; trust comes from the signed manifest.")]
    public static EVerifyResult Verify(string filePath, long fileSize, string fileMD5)
    {
        if (!File.Exists(filePath))
            return EVerifyResult.FileNotExisted;

        try
        {
            using var file = File.OpenRead(filePath);
            return file.Length < fileSize ? EVerifyResult.FileNotComplete
                : file.Length > fileSize ? EVerifyResult.FileOverflow
                : Convert.ToHexStringLower(MD5.HashData(file)) == fileMD5 ? EVerifyResult.Succeed
                : EVerifyResult.FileCrcError;
        }
        catch (Exception e) when (Files.IsFault(e))
        {
            return EVerifyResult.Exception;
        }
    }
}
