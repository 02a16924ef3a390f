/*
 * Distinct integer codes for skills, running from 5101 to 5112 except that 5105 names nothing
 * here; the four laser codes are consecutive, 5106 to 5109.
 */
namespace Fish;

/// <summary>The ids of the skills.</summary>
public static class SkillId
{
    public const int LOCK = 5101;
    public const int FREEZE = 5102;
    public const int SUMMON = 5103;
    public const int FURY = 5104;
    public const int LASER1 = 5106;
    public const int LASER2 = 5107;
    public const int LASER3 = 5108;
    public const int LASER4 = 5109;
    public const int NBOMB = 5110;
    public const int SUPER_NBOMB = 5111;
    public const int UNION_HORN = 5112;
}
