/*
 * States for the window record; Window writes Open with None.
 */
namespace Quorvel;

public enum WindowState
{
    None = 0,
    Open = 1,
    Close = 2,
}
