namespace Fish;

/// <summary>Asks the device whether a download will fit.</summary>
public static class StorageSpace
{
    /// <summary>A device that does not know its free space is given the benefit of the doubt.</summary>
    public static bool CheckMobileStorageSpaceEnough(long total)
    {
        if (total == 0)
            return true;
        var free = PlatformHost.Instance.sdkInterface.GetDeviceAvailableSpace();
        if (free < 0)
            return true;

        GameLogger.Info($"Mobile free space = {free} Download total bytes = {total}");
        if (total < free)
            return true;
        BI.Inst.ReportBi(BIEvents.SYSTEM_FREE_SPACE_LACK, "FreeSpace", free, "NeedSpace", total);
        return false;
    }
}
