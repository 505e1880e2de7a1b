using Vendrake.Engine.Rendering;

namespace Vendrake.Game.Content.City;

/// <summary>
/// The city's textures, painted by code. "City/Facades" is an atlas of horizontal bands, each one floor high
/// and two window bays wide, repeated across a wall by its u coordinate: for each window style
/// <see cref="StyleFloors"/> floors one above the other (a wall is then one quad for every so many floors),
/// then the shop fronts and the billboards' adverts. "City/Ground" is a fine grey grain that the roads,
/// sidewalks and lawns multiply by. Walls are painted near white so the building's colour (the vertex colour)
/// tints them. "City/FacadesNight" has the same layout for the night: walls dark, on each floor of a style
/// one bay's rooms lit and the other's dark, which bay changing from floor to floor (the builder shifts each
/// group of floors by a bay or not, so the lit rooms fall at random), shop windows and adverts lit.
/// </summary>
public static class CityTextures
{
    public const string Facades = "City/Facades";
    public const string Ground = "City/Ground";
    /// <summary>The façades by night, drawn unlit: walls dark, the windows of the first bay of each band lit.</summary>
    public const string FacadesNight = "City/FacadesNight";

    public const int FacadeStyles = 8, ShopStyles = 4, AdImages = 4;
    /// <summary>Floors painted for each window style: the most one façade quad covers.</summary>
    public const int StyleFloors = 3;
    public const int Bands = FacadeStyles * StyleFloors + ShopStyles + AdImages;
    public const int Width = 256, BandHeight = 128;
    /// <summary>Rows kept plain at the top and bottom of each band, so filtering does not pick up the next band.</summary>
    const int Pad = 3;

    public static int ShopBand(int style) => FacadeStyles * StyleFloors + style % ShopStyles;
    public static int AdBand(int image) => FacadeStyles * StyleFloors + ShopStyles + image % AdImages;

    /// <summary>The v range of a band (v grows downwards through the image, top row first).</summary>
    public static (float v0, float v1) BandRange(int band)
    {
        float h = Bands * BandHeight;
        return ((band * BandHeight + Pad) / h, ((band + 1) * BandHeight - Pad) / h);
    }

    /// <summary>
    /// The v range of the lowest <paramref name="floors"/> (1 to <see cref="StyleFloors"/>) painted floors of a
    /// window style, from the top of the highest to the bottom of the lowest. Inside a style the floors run on
    /// into each other, so only the style's own top and bottom rows are kept off.
    /// </summary>
    public static (float v0, float v1) StyleRange(int style, int floors)
    {
        floors = Math.Clamp(floors, 1, StyleFloors);
        float h = Bands * BandHeight;
        int bottom = (style % FacadeStyles + 1) * StyleFloors * BandHeight;
        int top = bottom - floors * BandHeight;
        return ((top + (floors == StyleFloors ? Pad : 0)) / h, (bottom - Pad) / h);
    }

    /// <summary>Styles whose walls are mostly glass: their buildings keep a pale tint.</summary>
    public static bool IsGlassy(int style) => style is 3 or 6;

    public static void Register()
    {
        if (!TextureRegistry.Has(Facades)) TextureRegistry.Register(Facades, Width, Bands * BandHeight, PaintFacades(false));
        if (!TextureRegistry.Has(FacadesNight)) TextureRegistry.Register(FacadesNight, Width, Bands * BandHeight, PaintFacades(true));
        if (!TextureRegistry.Has(Ground)) TextureRegistry.Register(Ground, 128, 128, PaintGround());
    }

    sealed class Canvas(int w, int h, bool night)
    {
        public readonly int w = w, h = h;
        public readonly byte[] px = new byte[w * h * 4];
        /// <summary>Painting the night's picture: plain paint comes out dark.</summary>
        public readonly bool night = night;
        /// <summary>By night, whether the glass painted now has a lit room behind it.</summary>
        public bool lit;
        /// <summary>By night, whether plain paint is lit too (adverts, goods in a shop window).</summary>
        public bool bright;
        /// <summary>How much light the walls keep by night.</summary>
        const float NightWall = 0.16f;

        public void Rect(int x0, int y0, int x1, int y1, Color c)
        {
            if (night && !bright) c = Dim(c);
            x0 = Math.Clamp(x0, 0, w); x1 = Math.Clamp(x1, 0, w); y0 = Math.Clamp(y0, 0, h); y1 = Math.Clamp(y1, 0, h);
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) Set(x, y, c);
        }

        public void Set(int x, int y, Color c)
        {
            int i = (y * w + x) * 4;
            px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
        }

        static Color Dim(Color c) => new(c.r * NightWall, c.g * NightWall, c.b * NightWall);

        /// <summary>Glass: darker at the top, a pale streak of sky across it; by night a lit room or a dark pane.</summary>
        public void Glass(int x0, int y0, int x1, int y1, Color tint, int seed)
        {
            var rng = new Random(seed);
            if (night)
            {
                NightGlass(x0, y0, x1, y1, seed, rng);
                return;
            }
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    float fy = (float)(y - y0) / Math.Max(1, y1 - y0);
                    float streak = MathF.Max(0f, 1f - MathF.Abs((x - x0) * 0.6f - (y - y0) - (x1 - x0) * 0.15f) / 9f) * 0.25f;
                    float k = 0.55f + 0.35f * fy + streak + (float)rng.NextDouble() * 0.03f;
                    Set(x, y, new Color(Math.Min(1, tint.r * k), Math.Min(1, tint.g * k), Math.Min(1, tint.b * k)));
                }
        }

        /// <summary>A lit room is warm, brighter towards the ceiling light; an unlit one shows a faint reflection.</summary>
        void NightGlass(int x0, int y0, int x1, int y1, int seed, Random rng)
        {
            var room = (seed % 4) switch
            {
                0 => new Color(1f, 0.86f, 0.55f),
                1 => new Color(1f, 0.93f, 0.75f),
                2 => new Color(0.95f, 0.78f, 0.5f),
                _ => new Color(0.8f, 0.88f, 1f),
            };
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    float fy = (float)(y - y0) / Math.Max(1, y1 - y0);
                    float n = (float)rng.NextDouble() * 0.04f;
                    Color c = lit || bright
                        ? room * (0.95f - 0.35f * fy + n)
                        : new Color(0.05f + n, 0.06f + n, 0.09f + n);
                    Set(x, y, c);
                }
        }
    }

    static byte[] PaintFacades(bool night)
    {
        var c = new Canvas(Width, Bands * BandHeight, night);
        var wallWhite = new Color(0.94f, 0.93f, 0.9f);
        var frame = new Color(0.55f, 0.55f, 0.56f);
        var blueGlass = new Color(0.32f, 0.42f, 0.55f);
        var greenGlass = new Color(0.3f, 0.46f, 0.45f);
        var darkGlass = new Color(0.2f, 0.23f, 0.28f);
        var warmGlass = new Color(0.45f, 0.38f, 0.3f);
        const int StyleBands = FacadeStyles * StyleFloors;
        var glasses = new[] { blueGlass, darkGlass, greenGlass, blueGlass, warmGlass, darkGlass, greenGlass, blueGlass };
        for (int band = 0; band < Bands; band++)
        {
            int top = band * BandHeight, bottom = top + BandHeight;
            c.bright = false;
            c.Rect(0, top, Width, bottom, wallWhite);
            if (band < StyleBands)
            {
                int style = band / StyleFloors, floor = band % StyleFloors;
                PaintWindows(c, style, floor, top, frame, glasses[style]);
            }
            else if (band < StyleBands + ShopStyles) PaintShop(c, band - StyleBands, top);
            else
            {
                c.bright = true;
                PaintAd(c, band - StyleBands - ShopStyles, top);
            }
        }
        return c.px;
    }

    /// <summary>Which bay of a style's painted floor has its rooms lit by night: it changes from floor to floor, not in step.</summary>
    public static int LitBay(int style, int floor) => (style + floor + floor / 2) % 2;

    /// <summary>One painted floor of a window style; <paramref name="floor"/> counts from the top of the style's floors.</summary>
    static void PaintWindows(Canvas c, int style, int floor, int top, Color frame, Color glass)
    {
        const int Bay = Width / 2;
        int lit = LitBay(style, floor), seed = style * 10 + floor * 101;
        // Each style: window width and height within the bay, sill, and what lies between. The seeds take the
        // floor too, so the blinds differ from floor to floor.
        for (int bay = 0; bay < 2; bay++)
        {
            int x0 = bay * Bay;
            c.lit = bay == lit;
            switch (style)
            {
                case 0: // punched windows with sills, brick-like courses
                    for (int y = top + 8; y < top + BandHeight; y += 9) c.Rect(x0, y, x0 + Bay, y + 1, new Color(0.86f, 0.85f, 0.82f));
                    Window(c, x0 + 30, top + 28, x0 + 98, top + 104, frame, glass, 2, seed + bay);
                    c.Rect(x0 + 26, top + 104, x0 + 102, top + 110, new Color(0.78f, 0.77f, 0.74f));
                    break;
                case 1: // ribbon windows between concrete bands
                    c.Rect(x0, top + 36, x0 + Bay, top + 100, frame);
                    c.Glass(x0 + 2, top + 40, x0 + Bay - 2, top + 96, glass, seed + bay);
                    c.Rect(x0 + 62, top + 40, x0 + 66, top + 96, frame);
                    break;
                case 2: // tall paired windows
                    Window(c, x0 + 16, top + 18, x0 + 58, top + 112, frame, glass, 1, seed + bay);
                    Window(c, x0 + 70, top + 18, x0 + 112, top + 112, frame, glass, 1, seed + bay + 5);
                    break;
                case 3: // curtain wall: glass floor to floor with thin mullions
                    c.Rect(x0, top, x0 + Bay, top + BandHeight, new Color(0.6f, 0.62f, 0.65f));
                    c.Glass(x0 + 3, top + 10, x0 + 61, top + BandHeight - 4, glass, seed + bay);
                    c.Glass(x0 + 67, top + 10, x0 + Bay - 3, top + BandHeight - 4, glass, seed + bay + 3);
                    break;
                case 4: // balconies: a window and a door behind a rail
                    Window(c, x0 + 14, top + 26, x0 + 58, top + 92, frame, glass, 2, seed + bay);
                    Window(c, x0 + 70, top + 20, x0 + 108, top + 120, frame, glass, 1, seed + bay + 2);
                    c.Rect(x0 + 6, top + 88, x0 + 122, top + 92, new Color(0.35f, 0.35f, 0.36f));
                    for (int x = x0 + 8; x < x0 + 122; x += 8) c.Rect(x, top + 92, x + 2, top + 122, new Color(0.4f, 0.4f, 0.42f));
                    c.Rect(x0 + 4, top + 120, x0 + 124, top + 126, new Color(0.75f, 0.74f, 0.72f));
                    break;
                case 5: // small square windows, an old block
                    Window(c, x0 + 20, top + 34, x0 + 56, top + 90, frame, glass, 2, seed + bay);
                    Window(c, x0 + 72, top + 34, x0 + 108, top + 90, frame, glass, 2, seed + bay + 1);
                    c.Rect(x0, top + 110, x0 + Bay, top + 116, new Color(0.82f, 0.8f, 0.76f));
                    break;
                case 6: // glass with a spandrel panel at floor level
                    c.Glass(x0 + 2, top + 4, x0 + Bay - 2, top + 96, glass, seed + bay);
                    c.Rect(x0, top + 96, x0 + Bay, top + BandHeight, new Color(0.7f, 0.72f, 0.75f));
                    c.Rect(x0 + 62, top + 4, x0 + 66, top + 96, frame);
                    break;
                default: // wide windows with shutters
                    Window(c, x0 + 24, top + 26, x0 + 104, top + 100, frame, glass, 3, seed + bay);
                    c.Rect(x0 + 10, top + 26, x0 + 22, top + 100, new Color(0.62f, 0.66f, 0.6f));
                    c.Rect(x0 + 106, top + 26, x0 + 118, top + 100, new Color(0.62f, 0.66f, 0.6f));
                    break;
            }
        }
    }

    static void Window(Canvas c, int x0, int y0, int x1, int y1, Color frame, Color glass, int panes, int seed)
    {
        c.Rect(x0 - 3, y0 - 3, x1 + 3, y1 + 3, frame);
        c.Glass(x0, y0, x1, y1, glass, seed);
        for (int p = 1; p < panes; p++)
        {
            int x = x0 + (x1 - x0) * p / panes;
            c.Rect(x - 1, y0, x + 2, y1, frame);
        }
        // Some rooms have their blinds half down.
        if (seed % 3 == 0)
        {
            // By night a lit room glows through its blind.
            c.bright = c.lit;
            c.Rect(x0, y0, x1, y0 + (y1 - y0) / 3, c.night ? new Color(0.9f, 0.72f, 0.45f) : new Color(0.82f, 0.8f, 0.72f));
            c.bright = false;
        }
    }

    static void PaintShop(Canvas c, int style, int top)
    {
        var frame = new Color(0.22f, 0.22f, 0.24f);
        var interior = new[] { new Color(0.95f, 0.82f, 0.55f), new Color(0.75f, 0.85f, 0.95f), new Color(0.95f, 0.7f, 0.6f), new Color(0.85f, 0.92f, 0.75f) }[style];
        // The sign band at the top stays wall; the awning and sign are geometry over it.
        c.Rect(0, top + 34, Width, top + BandHeight, frame);
        // Shops keep their lights on after dark.
        c.lit = true;
        for (int bay = 0; bay < 2; bay++)
        {
            int x0 = bay * 128;
            bool door = (bay + style) % 2 == 0;
            int gx0 = x0 + 6, gx1 = door ? x0 + 84 : x0 + 122;
            c.Glass(gx0, top + 40, gx1, top + BandHeight - 10, new Color(0.35f, 0.4f, 0.45f), style * 7 + bay);
            // Goods and lights behind the glass.
            var rng = new Random(style * 31 + bay);
            c.bright = true;
            for (int k = 0; k < 6; k++)
            {
                int x = gx0 + 4 + rng.Next(Math.Max(1, gx1 - gx0 - 24)), y = top + 70 + rng.Next(30);
                c.Rect(x, y, x + 10 + rng.Next(14), y + 8 + rng.Next(14), interior * (0.7f + 0.3f * (float)rng.NextDouble()));
            }
            c.Rect(gx0, top + 40, gx1, top + 46, interior);
            c.bright = false;
            if (door)
            {
                c.Rect(x0 + 90, top + 44, x0 + 122, top + BandHeight - 4, new Color(0.3f, 0.2f, 0.14f));
                c.Glass(x0 + 94, top + 50, x0 + 118, top + 100, new Color(0.4f, 0.45f, 0.5f), style + bay);
            }
            c.Rect(x0, top + BandHeight - 10, x0 + 128, top + BandHeight, new Color(0.5f, 0.5f, 0.5f));
        }
    }

    static void PaintAd(Canvas c, int image, int top)
    {
        var bgA = new[] { new Color(0.95f, 0.35f, 0.1f), new Color(0.1f, 0.45f, 0.85f), new Color(0.15f, 0.6f, 0.3f), new Color(0.55f, 0.15f, 0.6f) }[image];
        var bgB = new[] { new Color(0.98f, 0.75f, 0.15f), new Color(0.1f, 0.8f, 0.95f), new Color(0.85f, 0.9f, 0.3f), new Color(0.95f, 0.4f, 0.6f) }[image];
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < Width; x++)
                c.Set(x, top + y, Color.Lerp(bgA, bgB, (x + y * 0.6f) / (Width + BandHeight * 0.6f)));
        var white = new Color(0.97f, 0.97f, 0.95f);
        var dark = new Color(0.1f, 0.1f, 0.12f);
        switch (image)
        {
            case 0: // a big disc and a slogan
                for (int y = 0; y < BandHeight; y++)
                    for (int x = 0; x < Width; x++)
                        if ((x - 70) * (x - 70) + (y - 64) * (y - 64) < 44 * 44) c.Set(x, top + y, white);
                c.Rect(130, top + 36, 236, top + 52, dark);
                c.Rect(130, top + 60, 210, top + 72, white);
                c.Rect(130, top + 80, 220, top + 90, white);
                break;
            case 1: // a car in profile
                c.Rect(40, top + 70, 200, top + 92, dark);
                c.Rect(80, top + 50, 165, top + 72, dark);
                c.Rect(90, top + 54, 155, top + 68, new Color(0.6f, 0.85f, 0.95f));
                for (int y = 0; y < BandHeight; y++)
                    for (int x = 0; x < Width; x++)
                        if ((x - 80) * (x - 80) + (y - 94) * (y - 94) < 14 * 14 || (x - 165) * (x - 165) + (y - 94) * (y - 94) < 14 * 14) c.Set(x, top + y, white);
                c.Rect(20, top + 14, 150, top + 30, white);
                break;
            case 2: // stripes and a price tag
                for (int k = 0; k < 5; k++) c.Rect(k * 52, top, k * 52 + 20, top + BandHeight, new Color(1, 1, 1) * 0.85f);
                c.Rect(150, top + 30, 240, top + 98, dark);
                c.Rect(160, top + 44, 230, top + 60, bgB);
                c.Rect(160, top + 68, 210, top + 84, white);
                break;
            default: // a drink bottle and bubbles
                c.Rect(60, top + 34, 92, top + 112, white);
                c.Rect(68, top + 16, 84, top + 36, white);
                var rng = new Random(9);
                for (int k = 0; k < 18; k++)
                {
                    int x = 110 + rng.Next(130), y = 10 + rng.Next(108), r = 3 + rng.Next(8);
                    for (int dy = -r; dy <= r; dy++)
                        for (int dx = -r; dx <= r; dx++)
                            if (dx * dx + dy * dy <= r * r && x + dx < Width && y + dy < BandHeight && y + dy >= 0) c.Set(x + dx, top + y + dy, white);
                }
                break;
        }
        // A frame round the board.
        c.Rect(0, top, Width, top + 5, white);
        c.Rect(0, top + BandHeight - 5, Width, top + BandHeight, white);
        c.Rect(0, top, 5, top + BandHeight, white);
        c.Rect(Width - 5, top, Width, top + BandHeight, white);
    }

    static byte[] PaintGround()
    {
        var c = new Canvas(128, 128, false);
        var rng = new Random(5);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                float k = 0.86f + (float)rng.NextDouble() * 0.14f;
                c.Set(x, y, new Color(k, k, k));
            }
        return c.px;
    }
}
