namespace LittleDays.Content.Character.Motion;

/// <summary>Her motions, named as the game finds them: the file name is the name.</summary>
/// <remarks>
/// <para>A motion has the last word on the parameters it animates, so the everyday ones leave the head's
/// turn alone where she should keep looking at the finger ("Open mouth" while food is dragged to her),
/// and none of them touches what it does not need. A motion that runs out fades out over its last
/// moments, so she eases back to rest without a jump.</para>
/// <para>Signs, as the rig reads them: ANGLE_Z above 0 tips the head's top to the screen's left; the eye
/// balls above 0 look to the screen's left and down; arm "A" raises an arm outwards and "B" above 0
/// folds the forearm in across her, below 0 out and up.</para>
/// </remarks>
internal static class CompanionMotions
{
    private const string AngleX = "PARAM_ANGLE_X";
    private const string AngleY = "PARAM_ANGLE_Y";
    private const string AngleZ = "PARAM_ANGLE_Z";
    private const string BodyY = "PARAM_BODY_ANGLE_Y";
    private const string BodyZ = "PARAM_BODY_ANGLE_Z";
    private const string Shoulders = "PARAM_SHOULDER_Y";
    private const string EyeBallX = "PARAM_EYE_BALL_X";
    private const string EyeBallY = "PARAM_EYE_BALL_Y";
    private const string MouthOpen = "PARAM_MOUTH_OPEN_Y";
    private const string MouthForm = "PARAM_MOUTH_FORM";
    private const string Cheek = "PARAM_CHEEK";
    private const string HairFront = "PARAM_HAIR_FRONT";
    private const string HairSide = "PARAM_HAIR_SIDE";
    private const string HairBack = "PARAM_HAIR_BACK";
    private const string Ribbon = "PARAM_RIBBON";

    private static readonly string[] EyesOpen = ["PARAM_EYE_L_OPEN", "PARAM_EYE_R_OPEN"];
    private static readonly string[] EyesSmile = ["PARAM_EYE_L_SMILE", "PARAM_EYE_R_SMILE"];
    private static readonly string[] BrowsY = ["PARAM_BROW_L_Y", "PARAM_BROW_R_Y"];
    private static readonly string[] BrowsAngle = ["PARAM_BROW_L_ANGLE", "PARAM_BROW_R_ANGLE"];

    public static IReadOnlyList<MotionScript> All { get; } =
    [
        Idle(), OpenMouth(), CloseMouth(), Chew(), Smile(), Laugh(), Nod(), ShakeHead(),
        Wave(), Shy(), Surprised(), Sleepy(), Sulk(), Think(),
    ];

    /// <summary>A slow sway to loop under everything else: her head and body rock gently, out of step.</summary>
    private static MotionScript Idle() => new MotionScript("Idle", 10f, loop: true, fadeIn: 1f, fadeOut: 1f)
        .Curve(AngleZ, (0, -2.5f), (5, 2.5f), (10, -2.5f))
        .Curve(BodyZ, (0, 1.2f), (4.2f, -1.2f), (10, 1.2f))
        .Curve(Shoulders, (0, 0), (2.5f, 0.08f), (5, 0), (7.5f, 0.08f), (10, 0))
        .Curve("PARAM_ARM_L_A", (0, 0), (5, 3), (10, 0))
        .Curve("PARAM_ARM_R_A", (0, 3), (5, 0), (10, 3));

    /// <summary>Waiting for the spoon: mouth open and eager, held for as long as the food is carried to her.</summary>
    private static MotionScript OpenMouth() => new MotionScript("Open mouth", 12f, fadeIn: 0.2f, fadeOut: 0.3f)
        .Curve(MouthOpen, (0, 0), (0.35f, 0.9f), (2, 0.8f), (3.6f, 0.9f), (5.2f, 0.8f), (6.8f, 0.9f), (8.4f, 0.8f), (10, 0.9f), (12, 0.9f))
        .Curve(MouthForm, (0, 0), (0.35f, 0.35f), (12, 0.35f))
        .Curves(BrowsY, (0, 0), (0.35f, 0.45f), (12, 0.45f))
        .Curves(EyesOpen, (0, 1), (0.35f, 1.1f), (3.4f, 1.1f), (3.5f, 0), (3.55f, 0), (3.72f, 1.1f), (8, 1.1f), (8.1f, 0), (8.15f, 0), (8.32f, 1.1f), (12, 1.1f))
        .Curve(Cheek, (0, 0), (0.4f, 0.25f), (12, 0.25f));

    private static MotionScript CloseMouth() => new MotionScript("Close mouth", 1f, fadeIn: 0.1f, fadeOut: 0.4f)
        .Curve(MouthOpen, (0, 0.9f), (0.3f, 0), (1, 0))
        .Curve(MouthForm, (0, 0.35f), (0.4f, 0.5f), (1, 0.2f))
        .Curves(BrowsY, (0, 0.45f), (0.5f, 0.1f), (1, 0));

    /// <summary>"ew": a happy chew, eyes squeezed shut in delight, cheeks pink, a little wiggle.</summary>
    private static MotionScript Chew() => new MotionScript("ew", 2.4f, fadeIn: 0.15f, fadeOut: 0.35f)
        .Curve(MouthOpen, (0, 0.6f), (0.2f, 0), (0.45f, 0.45f), (0.7f, 0), (0.95f, 0.4f), (1.2f, 0), (1.45f, 0.3f), (1.7f, 0), (2.4f, 0))
        .Curve(MouthForm, (0, 0.5f), (0.3f, 1), (2, 1), (2.4f, 0.6f))
        .Curves(EyesOpen, (0, 1), (0.25f, 0), (1.9f, 0), (2.2f, 1))
        .Curves(EyesSmile, (0, 0), (0.25f, 1), (1.9f, 1), (2.2f, 0))
        .Curve(Cheek, (0, 0), (0.3f, 0.8f), (2, 0.8f), (2.4f, 0.3f))
        .Curve(AngleZ, (0, 0), (0.5f, 6), (1, -3), (1.5f, 5), (2, -2), (2.4f, 0))
        .Curve(Shoulders, (0, 0), (0.3f, 0.3f), (0.6f, 0), (0.9f, 0.3f), (1.2f, 0), (1.5f, 0.25f), (1.8f, 0), (2.4f, 0))
        .Curves(BrowsY, (0, 0), (0.3f, 0.4f), (2, 0.4f), (2.4f, 0));

    private static MotionScript Smile() => new MotionScript("Smile", 2.6f)
        .Curve(MouthForm, (0, 0), (0.4f, 1), (2, 1), (2.6f, 0))
        .Curves(EyesSmile, (0, 0), (0.4f, 0.55f), (2, 0.55f), (2.6f, 0))
        .Curve(Cheek, (0, 0), (0.5f, 0.45f), (2, 0.45f), (2.6f, 0))
        .Curve(AngleZ, (0, 0), (0.5f, 6), (2, 6), (2.6f, 0))
        .Curves(BrowsY, (0, 0), (0.4f, 0.3f), (2, 0.3f), (2.6f, 0))
        .Curve(BodyZ, (0, 0), (0.6f, 2), (2, 2), (2.6f, 0));

    private static MotionScript Laugh() => new MotionScript("Laugh", 2.8f, fadeIn: 0.2f)
        .Curves(EyesOpen, (0, 1), (0.2f, 0), (2.3f, 0), (2.7f, 1))
        .Curves(EyesSmile, (0, 0), (0.2f, 1), (2.3f, 1), (2.7f, 0))
        .Curve(MouthOpen, (0, 0), (0.2f, 0.9f), (0.45f, 0.6f), (0.7f, 0.95f), (0.95f, 0.6f), (1.2f, 0.9f), (1.45f, 0.55f), (1.7f, 0.85f), (1.95f, 0.5f), (2.3f, 0.7f), (2.7f, 0))
        .Curve(MouthForm, (0, 0), (0.2f, 1), (2.5f, 1), (2.8f, 0.3f))
        .Curve(Cheek, (0, 0), (0.3f, 0.7f), (2.4f, 0.7f), (2.8f, 0.2f))
        .Curve(Shoulders, (0, 0), (0.2f, 0.5f), (0.45f, 0.1f), (0.7f, 0.5f), (0.95f, 0.1f), (1.2f, 0.45f), (1.45f, 0.1f), (1.7f, 0.4f), (1.95f, 0.1f), (2.3f, 0.2f), (2.8f, 0))
        .Curve(AngleY, (0, 0), (0.2f, 4), (0.45f, 1), (0.7f, 4), (0.95f, 1), (1.2f, 4), (1.45f, 1), (1.7f, 3), (2.3f, 1), (2.8f, 0))
        .Curve(AngleZ, (0, 0), (0.4f, 8), (2.3f, 8), (2.8f, 0))
        .Curve(BodyZ, (0, 0), (0.5f, 3), (2.3f, 3), (2.8f, 0))
        .Curves(BrowsY, (0, 0), (0.3f, 0.5f), (2.4f, 0.5f), (2.8f, 0));

    private static MotionScript Nod() => new MotionScript("Nod", 1.5f, fadeIn: 0.2f, fadeOut: 0.3f)
        .Curve(AngleY, (0, 0), (0.25f, -14), (0.55f, 3), (0.85f, -10), (1.15f, 1), (1.5f, 0))
        .Curve(BodyY, (0, 0), (0.3f, -2), (0.9f, -1.5f), (1.5f, 0))
        .Curve(MouthForm, (0, 0), (0.3f, 0.5f), (1.2f, 0.5f), (1.5f, 0.2f))
        .Curves(EyesSmile, (0, 0), (0.3f, 0.3f), (1.2f, 0.3f), (1.5f, 0));

    /// <summary>A "no" shake; her hair and ribbon swing a beat behind her head.</summary>
    private static MotionScript ShakeHead() => new MotionScript("Shake head", 1.7f, fadeIn: 0.2f, fadeOut: 0.3f)
        .Curve(AngleX, (0, 0), (0.25f, -18), (0.55f, 16), (0.85f, -13), (1.15f, 8), (1.45f, -2), (1.7f, 0))
        .Curves(BrowsAngle, (0, 0), (0.3f, 0.45f), (1.4f, 0.45f), (1.7f, 0))
        .Curve(MouthForm, (0, 0), (0.3f, -0.4f), (1.4f, -0.4f), (1.7f, 0))
        .Curve(HairSide, (0, 0), (0.37f, 0.55f), (0.67f, -0.55f), (0.97f, 0.45f), (1.27f, -0.3f), (1.57f, 0.1f), (1.7f, 0))
        .Curve(HairFront, (0, 0), (0.35f, 0.4f), (0.65f, -0.4f), (0.95f, 0.3f), (1.25f, -0.2f), (1.7f, 0))
        .Curve(HairBack, (0, 0), (0.42f, 0.35f), (0.72f, -0.35f), (1.02f, 0.25f), (1.4f, -0.1f), (1.7f, 0))
        .Curve(Ribbon, (0, 0), (0.38f, 0.7f), (0.68f, -0.7f), (0.98f, 0.5f), (1.28f, -0.3f), (1.7f, 0));

    /// <summary>"Hi!": she raises her hand beside her face and waves, smiling.</summary>
    private static MotionScript Wave() => new MotionScript("Wave", 3.4f)
        .Curve("PARAM_ARM_L_A", (0, 0), (0.6f, 26), (2.7f, 26), (3.4f, 0))
        .Curve("PARAM_ARM_L_B", (0, 0), (0.6f, -148), (2.7f, -148), (3.4f, 0))
        .Curve("PARAM_HAND_L", (0, 0), (0.6f, -5), (0.85f, 16), (1.15f, -14), (1.45f, 16), (1.75f, -14), (2.05f, 16), (2.35f, -10), (2.7f, 0), (3.4f, 0))
        .Curve(MouthForm, (0, 0), (0.4f, 1), (2.8f, 1), (3.4f, 0))
        .Curve(MouthOpen, (0, 0), (0.5f, 0.35f), (2.4f, 0.35f), (2.9f, 0))
        .Curves(EyesSmile, (0, 0), (0.5f, 0.5f), (2.8f, 0.5f), (3.4f, 0))
        .Curve(AngleZ, (0, 0), (0.6f, 5), (2.7f, 5), (3.4f, 0))
        .Curve(BodyZ, (0, 0), (0.6f, -2), (2.7f, -2), (3.4f, 0))
        .Curve(Cheek, (0, 0), (0.6f, 0.3f), (2.8f, 0.3f), (3.4f, 0))
        .Curves(BrowsY, (0, 0), (0.5f, 0.4f), (2.8f, 0.4f), (3.4f, 0));

    /// <summary>Flustered: she ducks her head aside, glances back, blushes and holds her hands together low in front.</summary>
    private static MotionScript Shy() => new MotionScript("Shy", 3.2f)
        .Curve(Cheek, (0, 0), (0.5f, 1), (2.6f, 1), (3.2f, 0))
        .Curve(AngleY, (0, 0), (0.5f, -12), (2.6f, -10), (3.2f, 0))
        .Curve(AngleX, (0, 0), (0.5f, 10), (2.6f, 12), (3.2f, 0))
        .Curve(AngleZ, (0, 0), (0.5f, -7), (2.6f, -7), (3.2f, 0))
        .Curve(EyeBallX, (0, 0), (0.5f, 0.6f), (2.6f, 0.6f), (3.2f, 0))
        .Curve(EyeBallY, (0, 0), (0.5f, 0.5f), (2.6f, 0.5f), (3.2f, 0))
        .Curves(EyesOpen, (0, 1), (0.5f, 0.8f), (1.6f, 0.8f), (1.7f, 0), (1.75f, 0), (1.9f, 0.8f), (2.6f, 0.8f), (3.2f, 1))
        .Curves(BrowsAngle, (0, 0), (0.5f, 0.6f), (2.6f, 0.6f), (3.2f, 0))
        .Curve(MouthForm, (0, 0), (0.5f, 0.3f), (2.6f, 0.3f), (3.2f, 0))
        .Curve(Shoulders, (0, 0), (0.5f, 0.35f), (2.6f, 0.35f), (3.2f, 0))
        .Curve("PARAM_ARM_L_A", (0, 0), (0.6f, -16), (2.6f, -16), (3.2f, 0))
        .Curve("PARAM_ARM_L_B", (0, 0), (0.6f, 48), (2.6f, 48), (3.2f, 0))
        .Curve("PARAM_ARM_R_A", (0, 0), (0.6f, -16), (2.6f, -16), (3.2f, 0))
        .Curve("PARAM_ARM_R_B", (0, 0), (0.6f, 48), (2.6f, 48), (3.2f, 0))
        .Curve("PARAM_HAND_L", (0, 0), (0.6f, 10), (2.6f, 10), (3.2f, 0))
        .Curve("PARAM_HAND_R", (0, 0), (0.6f, 10), (2.6f, 10), (3.2f, 0));

    private static MotionScript Surprised() => new MotionScript("Surprised", 2f, fadeIn: 0.12f)
        .Curves(EyesOpen, (0, 1), (0.15f, 1.2f), (1.4f, 1.2f), (2, 1))
        .Curves(BrowsY, (0, 0), (0.15f, 1), (1.4f, 0.9f), (2, 0))
        .Curve(MouthOpen, (0, 0), (0.18f, 0.75f), (1.3f, 0.6f), (2, 0))
        .Curve(MouthForm, (0, 0), (0.15f, -0.8f), (1.4f, -0.8f), (2, 0))
        .Curve(Shoulders, (0, 0), (0.15f, 0.8f), (0.5f, 0.5f), (1.4f, 0.5f), (2, 0))
        .Curve(AngleY, (0, 0), (0.15f, 6), (1.4f, 4), (2, 0))
        .Curve(BodyY, (0, 0), (0.2f, 4), (1.4f, 3), (2, 0))
        .Curve("PARAM_ARM_L_A", (0, 0), (0.25f, -6), (1.4f, -6), (2, 0))
        .Curve("PARAM_ARM_L_B", (0, 0), (0.25f, 140), (1.4f, 140), (2, 0))
        .Curve("PARAM_ARM_R_A", (0, 0), (0.25f, -6), (1.4f, -6), (2, 0))
        .Curve("PARAM_ARM_R_B", (0, 0), (0.25f, 140), (1.4f, 140), (2, 0))
        .Curve(HairFront, (0, 0), (0.2f, -0.3f), (0.45f, 0.2f), (0.8f, 0))
        .Curve(Ribbon, (0, 0), (0.22f, -0.5f), (0.5f, 0.35f), (0.9f, 0));

    /// <summary>Drowsy: heavy lids, a big yawn with a stretch, then she droops.</summary>
    private static MotionScript Sleepy() => new MotionScript("Sleepy", 4.4f, fadeIn: 0.6f, fadeOut: 0.6f)
        .Curves(EyesOpen, (0, 1), (0.6f, 0.45f), (1, 0.35f), (1.3f, 0), (2.6f, 0), (3, 0.35f), (3.4f, 0.1f), (3.8f, 0.4f), (4.4f, 0.5f))
        .Curve(MouthOpen, (0, 0), (1, 0), (1.6f, 0.95f), (2.4f, 0.95f), (2.9f, 0), (4.4f, 0))
        .Curve(MouthForm, (0, 0), (1, -0.2f), (1.6f, -0.7f), (2.4f, -0.7f), (3, 0), (4.4f, 0))
        .Curve(AngleZ, (0, 0), (1.4f, -8), (2.6f, -10), (4.4f, -6))
        .Curve(AngleY, (0, 0), (1.2f, 6), (2.4f, 8), (3.2f, -8), (4.4f, -6))
        .Curves(BrowsAngle, (0, 0), (0.8f, 0.5f), (4.4f, 0.5f))
        .Curves(BrowsY, (0, 0), (1, -0.2f), (1.6f, 0.5f), (2.4f, 0.5f), (3, -0.3f), (4.4f, -0.3f))
        .Curve(Shoulders, (0, 0), (1.6f, 0.6f), (2.6f, 0.4f), (3.2f, -0.5f), (4.4f, -0.4f))
        .Curve(BodyY, (0, 0), (1.6f, 3), (2.6f, 2), (3.2f, -4), (4.4f, -3));

    /// <summary>"Hmph": arms crossed, she turns her face away, pouts with pink cheeks, and peeks back once.</summary>
    private static MotionScript Sulk() => new MotionScript("Sulk", 3.2f)
        .Curves(BrowsAngle, (0, 0), (0.4f, -0.85f), (2.7f, -0.85f), (3.2f, 0))
        .Curves(BrowsY, (0, 0), (0.4f, -0.5f), (2.7f, -0.5f), (3.2f, 0))
        .Curve(MouthForm, (0, 0), (0.4f, -0.9f), (2.7f, -0.9f), (3.2f, 0))
        .Curve(Cheek, (0, 0), (0.5f, 0.75f), (2.7f, 0.75f), (3.2f, 0))
        .Curve(AngleX, (0, 0), (0.5f, -16), (2.7f, -16), (3.2f, 0))
        .Curve(AngleZ, (0, 0), (0.5f, -6), (2.7f, -6), (3.2f, 0))
        .Curve(AngleY, (0, 0), (0.5f, -4), (2.7f, -4), (3.2f, 0))
        .Curve(EyeBallX, (0, 0), (0.5f, 0.7f), (1.6f, 0.7f), (1.85f, -0.7f), (2.45f, -0.7f), (2.7f, 0.7f), (3.2f, 0))
        .Curves(EyesOpen, (0, 1), (0.5f, 0.75f), (2.7f, 0.75f), (3.2f, 1))
        .Curve(Shoulders, (0, 0), (0.5f, 0.35f), (2.7f, 0.35f), (3.2f, 0))
        .Curve("PARAM_ARM_L_A", (0, 0), (0.5f, -14), (2.7f, -14), (3.2f, 0))
        .Curve("PARAM_ARM_L_B", (0, 0), (0.5f, 76), (2.7f, 76), (3.2f, 0))
        .Curve("PARAM_ARM_R_A", (0, 0), (0.5f, -14), (2.7f, -14), (3.2f, 0))
        .Curve("PARAM_ARM_R_B", (0, 0), (0.5f, 72), (2.7f, 72), (3.2f, 0));

    /// <summary>"Hmm…": head tilted, eyes up and aside, one hand raised to her chest, tapping.</summary>
    private static MotionScript Think() => new MotionScript("Think", 3.4f)
        .Curve(AngleZ, (0, 0), (0.6f, 10), (2.8f, 10), (3.4f, 0))
        .Curve(AngleY, (0, 0), (0.6f, 8), (2.8f, 8), (3.4f, 0))
        .Curve(AngleX, (0, 0), (0.6f, -8), (2.8f, -8), (3.4f, 0))
        .Curve(EyeBallX, (0, 0), (0.6f, 0.8f), (2.8f, 0.8f), (3.4f, 0))
        .Curve(EyeBallY, (0, 0), (0.6f, -0.8f), (2.8f, -0.8f), (3.4f, 0))
        .Curve("PARAM_BROW_L_Y", (0, 0), (0.6f, 0.6f), (2.8f, 0.6f), (3.4f, 0))
        .Curve("PARAM_BROW_R_Y", (0, 0), (0.6f, -0.15f), (2.8f, -0.15f), (3.4f, 0))
        .Curve("PARAM_BROW_L_ANGLE", (0, 0), (0.6f, 0.3f), (2.8f, 0.3f), (3.4f, 0))
        .Curve(MouthForm, (0, 0), (0.6f, -0.4f), (2.8f, -0.4f), (3.4f, 0))
        .Curve("PARAM_ARM_R_A", (0, 0), (0.7f, -20), (2.8f, -20), (3.4f, 0))
        .Curve("PARAM_ARM_R_B", (0, 0), (0.7f, 140), (2.8f, 140), (3.4f, 0))
        .Curve("PARAM_HAND_R", (0, 0), (0.7f, 12), (1.4f, 12), (1.6f, 22), (1.8f, 12), (2.0f, 22), (2.2f, 12), (3.4f, 0));
}
