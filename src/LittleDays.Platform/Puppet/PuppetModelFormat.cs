namespace LittleDays.Platform.Puppet;

/// <summary>The constants of the model file that the reader and the writer share.</summary>
internal static class PuppetModelFormat
{
    public const int Version = 1;

    public const byte WarpKind = 0;

    public const byte RotationKind = 1;

    public static ReadOnlySpan<byte> Magic => "LDPUPPET"u8;

    public static ReadOnlySpan<byte> CanvasTag => "CANV"u8;

    public static ReadOnlySpan<byte> ParametersTag => "PARM"u8;

    public static ReadOnlySpan<byte> DeformersTag => "DEFM"u8;

    public static ReadOnlySpan<byte> MeshesTag => "MESH"u8;
}
