namespace HotGame;

/// <summary>One place at the table and whoever sits there: their guns, weapon, gold and fury.</summary>
sealed class Seat
{
    /// <summary>Every seat's turret; the table loads its shots before play.</summary>
    public const int TurretId = 1;

    const int WeaponsPerCannon = 3;

    readonly SceneObject root;
    readonly SceneObject aura;
    double furyUntil;
    long celebrated;

    public Seat(int id, SceneObject root)
    {
        this.root = root;
        Player = new Player { seatId = id, turretId = TurretId };
        Cannon = new Gun(root.Part("taken/guns/cannon").Transform);
        Turret = new Gun(root.Part("taken/guns/turret").Transform);
        Counter = new GoldCounter(root.Part<Label>("taken/panel/gold"), root.Part<Animator>("taken/panel/coin"));
        aura = root.Part("taken/guns/aura");
        Game.SetTurretFirePoint(id, Turret.Fit(Asset.LoadTurretPrefab(Turret.Mount, $"{TurretId}", $"turret_{TurretId}")));
    }

    public Player Player { get; }

    public Gun Cannon { get; }

    public Gun Turret { get; }

    public GoldCounter Counter { get; }

    public Config.Weapon Weapon { get; private set; } = null!;

    /// <summary>The game time until which the turret stands beside the cannon.</summary>
    public double TurretUntil { get; set; }

    public int Id => Player.seatId;

    public bool IsOwn => Id == Game.seatId;

    public bool HasTurret => Time.Now < TurretUntil;

    public bool IsFurious => FuryLeft > 0;

    public float FuryLeft { get => (float)Math.Max(furyUntil - Time.Now, 0); set => furyUntil = Time.Now + value; }

    /// <summary>The weapon buttons and the hint, which only the own seat shows.</summary>
    public SceneObject Controls => root.Part("taken/own");

    public void Take(JToken player)
    {
        // All is read, and the weapon looked up, before anything changes: a player refused for any of it leaves the seat as it was.
        var (userId, lockFishId, furyLeft) = ((long)player["uid"]!, (int)player["lockFishId"]!, Numbers.Float(player["furyLeft"]!));
        var (name, gold, weaponId) = (Texts.PlayerName((string)player["name"]!), (long)player["gold"]!, (int)player["gLv"]!);
        _ = WeaponOf(weaponId);

        (Player.userId, Player.lockFishId, FuryLeft) = (userId, lockFishId, furyLeft);
        Game.players[Id] = Player;
        if (IsOwn)
            Game.players[Me.userId] = Player;

        ShowTaken(true);
        Controls.Active = root.Part("taken/panel/own").Active = IsOwn;
        root.Part<Label>("taken/panel/name").Text = IsOwn ? Texts.Format("table_you", name) : name;
        Counter.Reset(gold);
        SetWeapon(weaponId);
    }

    public void Vacate()
    {
        GameView.inst?.BulletDie(Id, 0);
        Game.bulletManager.Reset(Id);
        Game.players.Remove(Id);
        (Player.userId, TurretUntil, FuryLeft) = (0, 0, 0);
        ShowTaken(false);
    }

    public void SetWeapon(int weaponId)
    {
        if (weaponId == Player.cannonLevel)
            return;

        Weapon = WeaponOf(weaponId);
        Player.cannonLevel = weaponId;
        root.Part<Label>("taken/cost/text").Text = Utils.GetGainNumberString(Weapon.weaponCost);
        root.Part<Animator>("taken").Play("change");

        var cannonId = (weaponId - 1) / WeaponsPerCannon + 1;
        if (cannonId == Player.cannonId)
            return;
        Player.cannonId = cannonId;
        Game.SetMarsFirePoint(Id, Cannon.Fit(Asset.LoadCannonPrefab(Cannon.Mount, $"{cannonId}", $"cannon_{cannonId}")));
    }

    static Config.Weapon WeaponOf(int weaponId) =>
        Config.GetWeapon(weaponId) ?? throw new InvalidDataException($"There is no weapon {weaponId}.");

    /// <summary>Shows the rosette, unless it is showing a greater prize.</summary>
    public void Celebrate(long prize)
    {
        if (root.Part("big_win/rosette").Active && prize < celebrated)
            return;

        root.Part<Label>("big_win/rosette/amount").Text = Utils.GetGainNumberString(celebrated = prize);
        root.Part<Animator>("big_win").Play("show");
    }

    public void Update()
    {
        Counter.Update();
        aura.Active = IsFurious;
        Turret.Mount.SceneObject.Active = HasTurret;
    }

    void ShowTaken(bool taken) => (root.Part("taken").Active, root.Part("empty").Active) = (taken, !taken);
}
