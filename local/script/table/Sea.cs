namespace HotGame;

/// <summary>Schedules the fish that the server sends, and holds them through a freeze.</summary>
sealed class Sea
{
    const float MeltSeconds = 0.5f;

    static readonly Color Ice = new(0.8f, 0.93f, 1);

    // Unix seconds on the server's clock, or 0 while the water is liquid.
    double frozenAt, frozenUntil;
    SceneObject? frost;

    public Sea(JObject table, Subscriptions subscriptions)
    {
        subscriptions.OnReply("fish_groups", OnGroups);
        subscriptions.OnReply("freeze", OnFreeze);
        subscriptions.OnReply("unfreeze", _ => Thaw());
        subscriptions.OnEvent(Events.FISH_NEW, args => StandUpright(Table.fishes[(int)args[0]]));

        if ((double)table["frozenAt"]! == 0)
        {
            Schedule(table);
            return;
        }

        // A frozen table lets no fish in, so a late joiner must bring in those that the freeze caught.
        ReadSpan(table);
        Schedule(table);
        while (Game.fishManager.Fetch(Utils.GetServerTimeElapse(frozenAt)) is { } wave)
            Table.InitFishNode(wave);
        Freeze();
    }

    public float FreezeLeft => (float)Math.Max(frozenUntil - Utils.GetServerNowTime() / 1000.0, 0);

    static GameView Table => GameView.inst!;

    /// <summary>A fish that never turns would otherwise be upside down at a turned table.</summary>
    static void StandUpright(FishNode fish)
    {
        if (!FishType.IsNormalFish(fish.fishResId) && !FishType.IsFishNotRotate(fish.fishResId))
            fish.Transform.Rotation = Quaternion.Identity;
    }

    static void ShowIce()
    {
        foreach (var fish in Table.fishList)
        {
            var isHeld = fish.controller is { isMoving: false };
            fish.fishView?.animatorBone?.Speed = isHeld ? 0 : 1;
            fish.fishView?.bone?.GetComponent<SpriteRenderer>()?.Color = isHeld ? Ice : Color.White;
        }
    }

    void OnGroups(JObject message)
    {
        if (Schedule(message).Exists(group => group.grpId.StartsWith("shoal", StringComparison.Ordinal)))
            Audio.PlayEffect("se_wave");
    }

    List<FishGroup> Schedule(JObject message)
    {
        var groups = GroupsIn(message);
        Game.fishManager.Init(groups, frozenAt);
        return groups;
    }

    /// <summary>The groups, refused whole, before any fish is scheduled, when one of them is missing or names no track.</summary>
    /// <exception cref="InvalidDataException">The groups are not a list, or one of them is not a group with a track.</exception>
    static List<FishGroup> GroupsIn(JObject message)
    {
        var groups = message["groups"] is JArray items
            ? items.ToObject<List<FishGroup>>()!
            : throw new InvalidDataException("The fish groups are not a list.");
        // A null entry comes through the deserialiser as it is.
        var faulty = groups.FindIndex(group => group?.grpId is null);
        return faulty < 0 ? groups : throw new InvalidDataException($"\"{items[faulty].Path}\" is not a fish group with a track.");
    }

    void ReadSpan(JObject message)
    {
        var start = Utils.GetServerStartTime() / 1000.0;
        (frozenAt, frozenUntil) = (start + Numbers.Double(message["frozenAt"]!), start + Numbers.Double(message["frozenUntil"]!));
    }

    void OnFreeze(JObject message)
    {
        // The table holds one freeze at a time: a second would lose the first one's span, by which the fish make up for it,
        // and leave its frost on the water for good.
        if (Game.isFrozen)
            throw new InvalidDataException("The table is frozen already.");
        ReadSpan(message);
        Freeze();
        Audio.PlayEffect("se_freeze");
    }

    void Freeze()
    {
        Game.isFrozen = true;
        Game.fishManager.Freeze(frozenAt);
        Table.Freeze();
        ShowIce();
        frost = Asset.LoadPrefab(WorldEffects.Root, "effect", "freeze_cover");
        EventCenter.Trigger(Events.EVT_FREEZE);
    }

    void Thaw()
    {
        Game.isFrozen = false;
        Game.fishManager.Unfreeze(frozenAt, frozenUntil);
        Table.Unfreeze(frozenAt, frozenUntil);
        (frozenAt, frozenUntil) = (0, 0);
        ShowIce();
        frost?.RunAction(GAction.Sequence(GAction.BlendTo(MeltSeconds, 0), GAction.RemoveSelf()));
        EventCenter.Trigger(Events.EVT_UNFREEZE);
    }
}
