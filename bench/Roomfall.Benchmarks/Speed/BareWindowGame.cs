/*
 * Gives LaunchSection the yardstick it divides the game's launch time by. LoadContent makes the
 * sprite batch and a one-pixel texture, Draw stretches that pixel into a square, and EndDraw
 * prints FirstFrameLine and asks the loop to stop. The parent process stops its clock on that
 * line, so its text and the moment it is printed are both part of the measurement.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Roomfall.Benchmarks.Speed;

/// <summary>
/// The launch baseline: a window of the game's size and settings that draws one textured quad with a
/// sprite batch, says so once the frame is presented, and quits.
/// </summary>
internal sealed class BareWindowGame : XnaGame
{
    public const string FirstFrameLine = "bare window: first frame presented";

    private readonly GraphicsDeviceManager _graphics;
    private SpriteBatch? _batch;
    private Texture2D? _pixel;
    private bool _drawn;

    public BareWindowGame()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = "bare window";
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _pixel = new Texture2D(GraphicsDevice, 1, 1);
        // The batch multiplies texel by tint, so a white pixel shows the tint given in Draw
        // unchanged.
        _pixel.SetData([Color.White]);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(samplerState: SamplerState.PointClamp);
        _batch.Draw(_pixel, new Rectangle(600, 320, 80, 80), Color.Orange);
        _batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the back buffer; printing before it would leave the presentation
        // out of the measured time.
        base.EndDraw();
        if (!_drawn)
        {
            _drawn = true;
            Console.WriteLine(FirstFrameLine);
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        _pixel?.Dispose();
        _batch?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _graphics.Dispose();
        }

        base.Dispose(disposing);
    }
}
