namespace FreeCell.Content.Imaging;

/// <summary>One premultiplied RGBA pixel.</summary>
public readonly record struct PixelColor(byte R, byte G, byte B, byte A)
{
    /// <summary>The colour with alpha divided out (what the eye sees over black-free ground).</summary>
    public PixelColor Unpremultiplied()
    {
        if (A == 0 || A == 255) return this;
        return new PixelColor(Div(R), Div(G), Div(B), A);
    }

    /// <summary>Perceived brightness 0..255 of the unpremultiplied colour.</summary>
    public double Luma
    {
        get
        {
            var c = Unpremultiplied();
            return 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
        }
    }

    private byte Div(byte v) => (byte)Math.Min(255, (v * 255 + A / 2) / A);
}
