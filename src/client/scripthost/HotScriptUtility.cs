namespace Fish;

/// <summary>Two services of the device for the script.</summary>
public static class HotScriptUtility
{
    /// <param name="callback">Gets the success and the saved path in a later frame.</param>
    public static GalleryPermission SaveVideoToGallery(string filePath, string album, string fileName, Action<bool, string>? callback) =>
        MediaGallery.Save(filePath, album, fileName, callback);

    /// <summary>Copies a file that came with the application to a writable path, unless something is there already.</summary>
    public static bool CopyStreammingFileToSandbox(string streammingFileName, string destFilePath)
    {
        if (File.Exists(destFilePath))
            return true;
        if (PlatformHost.Instance.sdkInterface.readAssetFile(streammingFileName) is not { Length: > 0 } bytes)
        {
            Log.Error("Failed copy streamming asset file : " + streammingFileName);
            return false;
        }

        AtomicFile.Write(destFilePath, bytes);
        Log.Info("Succeed copy streamming asset file : " + streammingFileName);
        return true;
    }
}
