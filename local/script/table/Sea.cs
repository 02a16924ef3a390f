namespace HotGame;

/// <summary>Schedules the fish that the server sends, and holds them through a freeze.</summary>
sealed class Sea
{
    const float MeltSeconds = 0.5f;
    const int ShownLength = 40;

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

    /// <summary>
    /// Reads the groups field by field, which costs far less than a general deserialiser, and takes what one would: a field
    /// named in any case, the later of two alike, a missing one at its default, a number in a text or with a fraction rounded,
    /// and a null list of the caught as null. Anything else, a truth value where a number goes among them, refuses the whole
    /// message, before any fish is scheduled.
    /// </summary>
    /// <exception cref="InvalidDataException">The groups, a group or one of its fields is not what it must be.</exception>
    static List<FishGroup> GroupsIn(JObject message)
    {
        if (message["groups"] is not JArray items)
            throw new InvalidDataException($"The fish groups are {Shown(message["groups"])}, not a list.");
        var groups = new List<FishGroup>(items.Count);
        for (var index = 0; index < items.Count; index++)
        {
            if (items[index] is not JObject fields)
                throw new InvalidDataException($"\"{items[index].Path}\" is {Shown(items[index])}, not a fish group.");
            var group = new FishGroup();
            for (var field = (JProperty?)fields.First; field != null; field = (JProperty?)field.Next)
            {
                if (Names(field, "grpId"))
                    group.grpId = Text(field.Value)!;
                else if (Names(field, "enT"))
                    group.enT = WholeNumber(field.Value);
                else if (Names(field, "fishesStartId"))
                    group.fishesStartId = WholeNumber(field.Value);
                else if (Names(field, "died"))
                    group.died = field.Value.Type == JTokenType.Null ? null : AddCaught(field.Value, group.died ?? []);
            }

            groups.Add(group);
        }

        return groups;
    }

    static bool Names(JProperty field, string name) => string.Equals(field.Name, name, StringComparison.OrdinalIgnoreCase);

    /// <summary>A second list of the caught, named in another case, adds to the first, as a deserialiser's would.</summary>
    static List<int> AddCaught(JToken caught, List<int> fishIds)
    {
        if (caught is not JArray items)
            throw new InvalidDataException($"\"{caught.Path}\" is {Shown(caught)}, not a list of fish.");
        fishIds.EnsureCapacity(fishIds.Count + items.Count);
        for (var index = 0; index < items.Count; index++)
            fishIds.Add(WholeNumber(items[index]));
        return fishIds;
    }

    static string? Text(JToken value) =>
        value is JValue ? (string?)value : throw new InvalidDataException($"\"{value.Path}\" is {Shown(value)}, not a text.");

    static int WholeNumber(JToken value)
    {
        if (value.Type is JTokenType.Integer or JTokenType.Float or JTokenType.String)
        {
            try
            {
                return (int)value;
            }
            catch (Exception fault) when (fault is FormatException or OverflowException)
            {
                // Refused below, with its place in the message.
            }
        }

        throw new InvalidDataException($"\"{value.Path}\" is {Shown(value)}, not a whole number that fits.");
    }

    /// <summary>What a refused value is, in a few words: a hostile one may be as long as the message.</summary>
    static string Shown(JToken? value) => value switch
    {
        null => "missing",
        JArray => "a list",
        JObject => "an object",
        _ => value.ToString(Newtonsoft.Json.Formatting.None) is var text && text.Length > ShownLength ? $"{text[..ShownLength]}…" : text,
    };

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
