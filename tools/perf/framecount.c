/* framecount WINDOW-ID SECONDS
 *
 * How many frames an X window really shows: every present damages the window, so the X DAMAGE extension
 * reports it. Reports that arrive within a few milliseconds of each other belong to one frame. Prints one
 * line: frames, reports, the span measured, frames per second and the 50th/90th/99th percentile and the
 * longest interval between frames, in milliseconds.
 *
 * Build: gcc -O2 -o framecount framecount.c -lX11 -lXdamage
 */
#include <X11/Xlib.h>
#include <X11/extensions/Xdamage.h>
#include <poll.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

/* Reports closer together than this are the same frame. */
#define SAME_FRAME_SECONDS 0.004
#define MAX_FRAMES (1 << 20)

static double seconds_now(void)
{
    struct timespec ts;
    clock_gettime(CLOCK_MONOTONIC, &ts);
    return ts.tv_sec + ts.tv_nsec / 1e9;
}

static int by_value(const void *a, const void *b)
{
    double x = *(const double *)a, y = *(const double *)b;
    return (x > y) - (x < y);
}

static double percentile(const double *sorted, int count, double q)
{
    return count > 0 ? sorted[(int)((count - 1) * q)] : 0;
}

int main(int argc, char **argv)
{
    if (argc != 3) {
        fprintf(stderr, "usage: framecount WINDOW-ID SECONDS\n");
        return 2;
    }
    Window window = strtoul(argv[1], NULL, 0);
    double length = atof(argv[2]);
    Display *display = XOpenDisplay(NULL);
    if (!display) {
        fprintf(stderr, "framecount: cannot open the display\n");
        return 1;
    }
    int damage_event, damage_error;
    if (!XDamageQueryExtension(display, &damage_event, &damage_error)) {
        fprintf(stderr, "framecount: the X server has no DAMAGE extension\n");
        return 1;
    }
    XDamageCreate(display, window, XDamageReportRawRectangles);
    XSync(display, False);

    double *gaps = malloc(sizeof(double) * MAX_FRAMES);
    if (!gaps) return 1;
    int frames = 0, gap_count = 0;
    long reports = 0;
    double start = seconds_now(), last_report = -1, first_frame = -1, last_frame = -1;
    while (seconds_now() - start < length) {
        if (!XPending(display)) {
            struct pollfd wait_for = { ConnectionNumber(display), POLLIN, 0 };
            poll(&wait_for, 1, 50);
            continue;
        }
        XEvent event;
        XNextEvent(display, &event);
        if (event.type != damage_event + XDamageNotify) continue;
        double at = seconds_now();
        reports++;
        if (last_report < 0 || at - last_report > SAME_FRAME_SECONDS) {
            if (last_frame >= 0 && gap_count < MAX_FRAMES) gaps[gap_count++] = (at - last_frame) * 1000;
            if (first_frame < 0) first_frame = at;
            last_frame = at;
            frames++;
        }
        last_report = at;
    }
    double span = last_frame - first_frame;
    qsort(gaps, gap_count, sizeof(double), by_value);
    printf("frames=%d events=%ld span=%.2fs fps=%.1f interval_ms p50=%.1f p90=%.1f p99=%.1f max=%.1f\n",
           frames, reports, span, span > 0 ? gap_count / span : 0,
           percentile(gaps, gap_count, 0.5), percentile(gaps, gap_count, 0.9), percentile(gaps, gap_count, 0.99),
           gap_count > 0 ? gaps[gap_count - 1] : 0);
    free(gaps);
    XCloseDisplay(display);
    return 0;
}
