namespace Fish;

/// <summary>The tasks in the performance harness's toolbar.</summary>
public enum EUWATestTask { None, TestBoss, TestCannon, TestFishNum, TestNormal }
