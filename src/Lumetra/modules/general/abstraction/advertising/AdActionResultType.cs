/*
 * Lists the outcomes that ad requests, showings and closings report.
 */
namespace Modules.General.Abstraction;

public enum AdActionResultType
{
    Error = 0,
    Success = 1,
    Skip = 2,
    NoInternet = 3,
    NotAvailable = 4,
}
