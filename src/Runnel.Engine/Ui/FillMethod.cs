/*
 * Selects how a partly filled Image is cut and its fillOrigin read.
 */
namespace Runnel.Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
