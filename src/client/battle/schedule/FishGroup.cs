namespace Fish;

/// <summary>A run of a track as the server announces it.</summary>
public class FishGroup
{
    /// <summary>The track's name.</summary>
    public string grpId = "";

    /// <summary>The group's start, in seconds since the server started.</summary>
    public int enT;

    /// <summary>The id of the track's first fish; the others count up from it.</summary>
    public int fishesStartId;

    /// <summary>The ids of the fish that are already caught.</summary>
    public List<int>? died = [];
}
